namespace KavoGame;

/// <summary>One collected save file: its path, file name and title, and the file store (and slot) that owns it.</summary>
public sealed record CloudSaveFile(string Path, string FileName, string Title, SaveDataForFile Store, string? SlotName);
