/*
 * Fixes the spelling of the words that scene machine documents use for triggers, conditions and
 * actions, together with a few default and setting names. Changing a value changes the document
 * format: a document that still has the old word no longer matches.
 */
namespace KavoGame;

/// <summary>The closed vocabularies of scene machine documents, compared exactly (case matters).</summary>
public static class AgentFsmNames
{
    /// <summary>
    /// State ids are looked up ordinally, so a state with the id "idle" is not found under this
    /// name.
    /// </summary>
    public const string DefaultStartState = "Idle";
    public const string DefaultWrongItemDialogue = "S21_DLG_WrongItem";
    public const string DefaultBlockedDialogue = "S21_DLG_PuzzleBlocked";
    public const string SettingSE = "SE";
    public const string SettingBGS = "BGS";

    public const string TriggerClick = "click";
    public const string TriggerItem = "item";
    public const string TriggerSwitch = "switch";
    public const string TriggerMiniGameComplete = "miniGameComplete";
    public const string TriggerMiniGameClose = "miniGameClose";
    /// <summary>
    /// Triggers of this kind are fired by id through the runner's TriggerExternal, which does
    /// nothing while the runner is disabled.
    /// </summary>
    public const string TriggerExternal = "external";

    /// <summary>
    /// Opposite tests are words of their own here, such as switchOn and switchOff, rather than one
    /// word with a negation beside it.
    /// </summary>
    public const string ConditionSwitchOn = "switchOn";
    public const string ConditionSwitchOff = "switchOff";
    public const string ConditionHasItem = "hasItem";
    public const string ConditionNotHasItem = "notHasItem";
    public const string ConditionHasAcquiredItem = "hasAcquiredItem";
    public const string ConditionMiniGameCompleted = "miniGameCompleted";
    public const string ConditionEnteredLevel = "enteredLevel";
    public const string ConditionIntEquals = "intEquals";
    public const string ConditionIntNotEquals = "intNotEquals";
    public const string ConditionAll = "all";
    public const string ConditionAny = "any";

    /// <summary>
    /// Compare these as whole words: showObject is also the beginning of showObjectByInt, so a
    /// prefix test would take one for the other.
    /// </summary>
    public const string ActionBranch = "branch";
    public const string ActionDialogue = "dialogue";
    public const string ActionAudio = "audio";
    public const string ActionFilm = "film";
    public const string ActionLevelFade = "levelFade";
    public const string ActionGoToLevel = "goToLevel";
    public const string ActionShowObject = "showObject";
    public const string ActionShowObjectByInt = "showObjectByInt";
    public const string ActionPlaySkel = "playSkel";
    public const string ActionWaitSkelEvent = "waitSkelEvent";
    public const string ActionWaitSkelComplete = "waitSkelComplete";
    public const string ActionPlayAnimation = "playAnimation";
    public const string ActionTweenPos = "tweenPos";
    public const string ActionSetSwitch = "setSwitch";
    public const string ActionSetInt = "setInt";
    public const string ActionCycleInt = "cycleInt";
    public const string ActionCompleteMiniGame = "completeMiniGame";
    public const string ActionAddItem = "addItem";
    public const string ActionRemoveItem = "removeItem";
    public const string ActionSave = "save";
    public const string ActionGameFinish = "gameFinish";
    public const string ActionWait = "wait";
    public const string ActionChangeState = "changeState";
    public const string ActionCallKestoEvent = "callKestoEvent";
}
