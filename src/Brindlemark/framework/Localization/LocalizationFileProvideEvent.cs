namespace KavoGame;

/// <summary>A provider of a language's parsed localisation table, in place of the table file.</summary>
public delegate CSV LocalizationFileProvideEvent(LanguageId language);
