/*
 * Tells DictionaryCheckList listeners whether an entry was added or removed.
 */
namespace KavoGame;

public enum DictionaryCheckType
{
    Add = 0,
    Remove = 1,
}
