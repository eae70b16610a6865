/*
 * Numbers the three cloud operations explicitly, so reordering them changes no value.
 */
namespace KavoGame;

public enum CloudActionType
{
    Upload = 0,
    Download = 1,
    Save = 2,
}
