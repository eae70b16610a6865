namespace KavoGame;

/// <summary>One choice of a settings-editor list: the value stored and the label shown.</summary>
public readonly record struct SelectionItem(string Value, string Label);
