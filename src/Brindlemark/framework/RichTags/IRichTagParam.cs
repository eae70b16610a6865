namespace KavoGame;

/// <summary>A rich-tag parameter value; its text (ToString) is what a tag receives.</summary>
public interface IRichTagParam
{
}
