/*
 * Checks the texts and choices offered to someone editing puzzle trees and tables: the note a task
 * writes about itself, the dropdown lists for dialogue and text ids, and the cells an attribute is
 * written back as. SampleChapter starts a host and loads the item, dialogue and achievement tables
 * of chapter S11, and a test that needs them holds the result in a using. Notes supplies pairs of
 * task and expected note to one theory, while tasks that need scene objects have a test of their
 * own.
 */
using System;
using System.Collections.Generic;
using K_Puzzle;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>The lists and notes the table and tree editors show, over the sample chapter's tables.</summary>
[Collection("Engine")]
public class EditorListTests
{
    /// <summary>
    /// The content root and the chapter's FileName are set before the three reloads, so the tables
    /// are read with both in place. The caller owns the returned host and must dispose it.
    /// </summary>
    private static IDisposable SampleChapter()
    {
        var host = TestHost.Start();
        Game.ContentRoot.Use();
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11" };
        ItemCfg.Instance.ReloadConfig();
        DialogueCfg.Instance.ReloadConfig();
        LumoraGameService.AchievementCfg.Instance.ReloadConfig();
        return host;
    }

    /// <summary>
    /// xUnit reads these rows before the test body runs, so no table is loaded yet. The
    /// initializers therefore just set fields, and ids are looked up later, inside
    /// CheckNodeComment.
    /// </summary>
    public static IEnumerable<object[]> Notes()
    {
        // A known item is noted as its id in brackets followed by its name from the table; a task
        // without an id gives "NULL".
        yield return new object[] { new HasAcquiredItem { itemId = "S11_Key" }, "(S11_Key)rusty key" };
        yield return new object[] { new HasAcquiredItem(), "NULL" };
        yield return new object[] { new HasGotItem { itemId = "S11_Coin" }, "(S11_Coin)old coin" };
        yield return new object[] { new HasGotItem(), "NULL" };
        // The note joins a direction and an equality part. Here greater is set and equal is left
        // at its default, which gives 大于等于 (greater or equal); the next row clears equal and gets
        // 小于不等于 (less, not equal).
        yield return new object[] { new CheckPuzzleValue { valueType = PuzzleValueType.Int, key = "S12_IronBallCount", greater = true, checkIntVal = 3 }, "Int _(S12_IronBallCount)_ 大于等于：3" };
        yield return new object[] { new CheckPuzzleValue { valueType = PuzzleValueType.Float, key = "MixerProgress", less = true, equal = false, checkFloatVal = 0.5f }, "Float _(MixerProgress)_ 小于不等于：0.5" };
        yield return new object[] { new CheckPuzzleValue { valueType = PuzzleValueType.Bool, key = "S7_LTItem", checkBoolVal = true }, "Bool _(S7_LTItem)_ isEqual_True" };
        yield return new object[] { new CheckPuzzleValue { valueType = PuzzleValueType.String, key = "S7_MidItem", checkStrVal = "gem" }, "String _(S7_MidItem)_ isEqual_gem" };
        // With neither greater nor less set, the direction is left out and 等于 (equal) remains.
        yield return new object[] { new CheckTempValue { mode = TempValueMode.C, checkVal = 4 }, "C 等于：4" };
        // When greater and less are both set, greater wins: the note says 大于, not 小于.
        yield return new object[] { new CheckTempValue { mode = TempValueMode.A, greater = true, less = true, equal = false, checkVal = 1 }, "A 大于不等于：1" };
        yield return new object[] { new HasCompletedMiniGame { miniGameID = "MG_S11_5_1" }, "MG_S11_5_1" };
        yield return new object[] { new HasEnterLevel { level = "S11_4" }, "S11_4" };
        yield return new object[] { new IsAchievementUnlock { achievementId = "S11_A1" }, "(S11_A1)S11_ACH_A1_TITLE" };
        yield return new object[] { new IsAchievementUnlock(), "NULL" };
        yield return new object[] { new IsGameSwitchOn { gameSwitchVal = "S11_DoorOpen" }, "S11_DoorOpen" };
        yield return new object[] { new BackToMainScene(), "呃呃，返回主界面……没了" };
        // A missing machine puts "NULL" where its name would stand, and the target state is still
        // written.
        yield return new object[] { new ChangeFSMState { targetstate = "FSMState_Idle" }, "NULL 切换至 FSMState_Idle" };
        yield return new object[] { new EnterMiniGame(), "NULL" };
        yield return new object[] { new HideMiniGame(), "NULL" };
        yield return new object[] { new GoToLevelScene { level = "S11_7" }, "S11_7" };
    }

    [Theory]
    [MemberData(nameof(Notes))]
    public void Conditional_and_flow_tasks_note_what_they_test_or_do(object task, string note)
    {
        using var chapter = SampleChapter();
        // The rows are typed as object, so the method is found by name. It must stay public,
        // parameterless and without overloads, or the lookup or the call fails.
        var method = task.GetType().GetMethod("CheckNodeComment")!;
        Assert.Equal(note, method.Invoke(task, null));
    }

    [Fact]
    public void Flow_tasks_name_the_machine_and_the_panels_puzzle_they_work_on()
    {
        using var chapter = SampleChapter();
        var machine = new GameObject("Door").AddComponent<FSMObject>();
        Assert.Equal("Door 切换至 Open", new ChangeFSMState { targetFSM = machine, targetstate = "Open" }.CheckNodeComment());
        var root = new GameObject("Panel").AddComponent<MiniGameRoot>();
        // A root without a puzzle is noted like a missing root. Once one is assigned, the note
        // takes the id from the puzzle's miniGame field.
        Assert.Equal("NULL", new EnterMiniGame { gameRoot = root }.CheckNodeComment());
        root.miniGame = new GameObject("Puzzle").AddComponent<MG_S11_5_1>();
        root.miniGame.miniGame = "MG_S11_5_1";
        Assert.Equal("MG_S11_5_1", new EnterMiniGame { gameRoot = root }.CheckNodeComment());
        Assert.Equal("MG_S11_5_1", new HideMiniGame { gameRoot = root }.CheckNodeComment());
    }

    [Fact]
    public void Close_ups_offer_the_chapters_dialogue_ids_and_items_the_global_text_ids()
    {
        using var chapter = SampleChapter();
        var dialogue = Item_Scrip_Main.GetDialogueList();
        // The first entry is an empty choice ahead of the chapter's ids, which is why the count
        // below is the table's count plus one.
        Assert.Equal(new[] { "", "S11_D1", "S11_D2", "S11_D3" }, dialogue.GetRange(0, 4).ConvertAll(i => i.Value));
        Assert.Equal(dialogue.Count, Item_Book_Main.GetDialogueList().Count);
        Assert.Equal(dialogue.Count, Item_S13_Scrip_Main.GetDialogueList().Count);
        Assert.Equal(DialogueCfg.Instance.GetConfigList().Count + 1, dialogue.Count);

        // The text list is read after the languages are initialised; the expected label is the id
        // followed by its Chinese text in brackets.
        LocalizationManager.Instance.Init(LanguageId.Chinese, LanguageId.None, LanguageId.English);
        var texts = ItemVO.GetLocalizationList();
        Assert.Contains(texts, i => i.Value == "9001" && i.Label == "9001(确定)");
    }

    /// <summary>
    /// The flag is stored as a number rather than a word: true becomes "2" and false becomes "1".
    /// </summary>
    [Theory]
    [InlineData(true, "2")]
    [InlineData(false, "1")]
    public void An_attribute_row_writes_back_its_fix_below_zero_as_2_or_1(bool fix, string cell)
    {
        var row = AttributeCfg.OnEncodeCSVHandle(new AttributeVO { AttributeId = "Hp", Name = "health", FixBelowZero = fix, FrameColor = "#FF0000", Comment = "life" });
        Assert.Equal(new[] { "Hp", "health", cell, "#FF0000", "life" }, row);
        // Ties the row to the header: a column added to Columns but not to the encoder makes the
        // lengths differ.
        Assert.Equal(AttributeCfg.Columns.Length, row.Length);
    }
}
