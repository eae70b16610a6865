/*
 * Gives the shared one-use keypad its save type and its code test, which compares the typed digits
 * with the scene's records.
 */
using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The keypad with one-use keys whose accepted codes are records of the scene.</summary>
[ContentType]
public class MG_S12_1_1 : OnceKeypadGame
{
    public MG_S12_1_1_CorrectValueData?[] correctValueData = Array.Empty<MG_S12_1_1_CorrectValueData?>();

    protected override KeypadRecord NewRecord() => new MG_S12_1_1_SaveData();

    protected override KeypadRecord? ReadRecord(string? data) => Read<MG_S12_1_1_SaveData>(data);

    /// <summary>
    /// One matching record is enough; null records are skipped, and an empty array accepts nothing.
    /// </summary>
    protected override bool Accepts(List<int> entry)
    {
        foreach (var code in correctValueData)
            if (code != null && code.isCorrect(entry)) return true;
        return false;
    }
}
