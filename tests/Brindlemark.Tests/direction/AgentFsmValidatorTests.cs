/*
 * Pins down what the document validator reports: the exact errors with their paths, the warnings,
 * and what the strict JSON reader refuses. Most tests are tables of short documents in
 * single-quoted shorthand, which the MachineKit helpers turn into JSON; WithIdleActions and
 * WithTriggers wrap a fragment in an otherwise sound document, so an error can come only from the
 * fragment. Validate returns errors and warnings, while tests that need the parsed document call
 * AgentFsmSpecValidator directly. Nested and Depth build and measure documents for the nesting
 * limit.
 */
using System.Linq;
using KavoGame;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

public class AgentFsmValidatorTests
{
    /// <summary>
    /// Paths of the first action of Idle and of the first trigger, which are the places where the
    /// two wrappers below put their fragment. They are constants because attribute arguments must
    /// be.
    /// </summary>
    private const string A = "machines[0].states.Idle.onEnter[0]";
    private const string T = "machines[0].triggers[0]";

    /// <summary>
    /// The actions go into the start state, which needs no changeState, so a fragment without one
    /// draws no one-shot warning.
    /// </summary>
    private static string WithIdleActions(string actions) => Doc(Machine("Door", "{'id':'Idle','onEnter':[" + actions + "]}"));

    /// <summary>
    /// Open returns to Idle, so it draws no one-shot warning and forms no cycle, and it gives
    /// triggers a second state to target.
    /// </summary>
    private static string WithTriggers(string triggers) => Doc(Machine("Door", "{'id':'Idle'},{'id':'Open','onEnter':[{'type':'changeState','target':'Idle'}]}", triggers));

    /// <summary>
    /// Pairs a document with its full error list. Rows that expect no errors mark the permitted
    /// side of a rule, such as four end values where tweenPos needs three. The cycle check walks on
    /// from each state and names the one it meets twice: for Idle to B to C to B it reports B from
    /// Idle, B from B and C from C. A switch trigger without watchSwitch watches its own setSwitch,
    /// so setSwitch alone is already recursive. AgentFsmRobustnessTests also sends these documents
    /// through a runner.
    /// </summary>
    public static TheoryData<string, string[]> Malformed => new()
    {
        { "", new[] { "Spec json is empty." } },
        { "null", new[] { "Spec parsed to null." } },
        { J("{'chapterId':'S11','scene':'S','schemaVersion':2}"), new[] { "Unsupported schema/runtime version: 2/1", "machines is empty." } },
        { J("{'chapterId':'','scene':null,'machines':[]}"), new[] { "chapterId is empty.", "scene is empty.", "machines is empty." } },
        { J("{'chapterId':'S11','scene':'S'}"), new[] { "machines is empty." } },
        { Doc(Idle(), Idle()), new[] { "Duplicate machine id: Door" } },
        { Doc(Machine("Door", "{'id':'Shut','onEnter':[{'type':'wait'},{'type':'changeState','target':'Shut'}]}")), new[] { "machines[0] missing startState: Idle" } },
        { Doc(Machine("Door", "{'id':'Idle'},{'id':'Idle'},{}", "{'id':'t','type':'external'},{'id':'t','type':'external'}")),
            new[] { "machines[0] duplicate state id: Idle", "machines[0].states[2] has empty id.", "machines[0] duplicate trigger id: t" } },
        { Doc(J("null"), J("{'states':[]}"), J("{'id':'Empty'}")), new[] { "machines[0] is null.", "machines[1].id is empty.", "machines[2] has no states.", "machines[2] missing startState: Idle" } },
        { Doc(Machine("Door", "{'id':'Idle','onEnter':[{'type':'jump'},{'type':''},null]}", "{'id':'t','type':'tap','conditions':[{'type':'maybe'},{}]}")),
            new[] { T + " unknown trigger type: tap", T + ".conditions[0] unknown condition type: maybe", T + ".conditions[1] has empty condition type.",
                A + " unknown action type: jump", "machines[0].states.Idle.onEnter[1] has empty action type.", "machines[0].states.Idle.onEnter[2] has empty action type." } },
        { WithTriggers("{'id':'s','type':'switch','setSwitch':'S1'}"), new[] { T + " writes its own watched switch (recursive event)." } },
        { WithTriggers("{'id':'s','type':'switch','setSwitch':'S1','watchSwitch':'S1'}"), new[] { T + " writes its own watched switch (recursive event)." } },
        { WithTriggers("{'id':'s','type':'switch','setSwitch':'S1','watchSwitch':'S2'}"), new string[0] },
        { WithTriggers("{'id':'x','type':'external','conditions':[{'type':'any'},{'type':'all'},{'type':'any','conditions':[{'type':'switchOn'}]}]}"),
            new[] { T + ".conditions[0] any requires at least one condition.", T + ".conditions[2].conditions[0].id is required for switchOn" } },
        { WithTriggers("{'id':'x','type':'external','targetState':'Gone','blockedDialogueCases':[{'when':[]},null,{'id':'D','when':[{'type':'hasItem'}]}]}"),
            new[] { T + " targetState missing: Gone", T + ".blockedDialogueCases[0] requires dialogue id.", T + ".blockedDialogueCases[1] requires dialogue id.",
                T + ".blockedDialogueCases[2].when[0].id is required for hasItem" } },
        { WithIdleActions("{'type':'tweenPos','path':'P','end':[1,2]}"), new[] { A + ".end must contain 3 float values for tweenPos" } },
        { WithIdleActions("{'type':'tweenPos','path':'P','end':[1,2,3,4]}"), new string[0] },
        { WithIdleActions("{'type':'wait','delay':-1}"), new[] { A + " duration/timeout/delay must be finite and non-negative." } },
        { WithIdleActions("{'type':'wait','duration':1e39,'timeout':-2}"), new[] { A + " duration/timeout/delay must be finite and non-negative." } },
        { WithIdleActions("{'type':'cycleInt','id':'N','minValue':3,'maxValue':1}"), new[] { A + " maxValue must not be less than minValue." } },
        { WithIdleActions("{'type':'branch','cases':[null,{'when':[]}]}"), new[] { A + ".cases[0] is null." } },
        { Doc(Machine("Door", "{'id':'Idle'},{'id':'Open','failureState':'Nowhere','onEnter':[{'type':'wait'},{'type':'changeState','target':'Idle'}]}")),
            new[] { "Door/Open.failureState missing target Door.Nowhere" } },
        { Doc(Machine("Door", "{'id':'Idle'},{'id':'Open','failureState':'Open','onEnter':[{'type':'wait'},{'type':'changeState','target':'Idle'}]}")),
            new[] { "Door/Open cannot recover to itself." } },
        { WithIdleActions("{'type':'branch','cases':[{'actions':[{'type':'wait','actions':[{'type':'changeState','machine':'Ghost','target':'X'},{'type':'changeState','machine':'Door','target':'Nope'}]}]}]}"),
            new[] { "Door/Idle missing target Ghost.X", "Door/Idle missing target Door.Nope" } },
        { WithIdleActions("{'type':'changeState'},{'type':'changeState','target':'Gone'}"), new[] { A + " target state missing: ", "machines[0].states.Idle.onEnter[1] target state missing: Gone" } },
        { Doc(Machine("Door", "{'id':'Idle'},{'id':'Open','onEnter':[{'type':'changeState','target':'Closed'}]},{'id':'Closed','onEnter':[{'type':'changeState','target':'Open'}]}")),
            new[] { "Immediate transition cycle at Door/Open", "Immediate transition cycle at Door/Closed" } },
        { Doc(Machine("Door", "{'id':'Idle'},{'id':'Open','onEnter':[{'type':'changeState','target':'Closed'},{'type':'wait'}]},{'id':'Closed','onEnter':[{'type':'changeState','target':'Open'}]}")),
            new string[0] },
        { Doc(Machine("Door", "{'id':'Idle','onEnter':[{'type':'changeState','target':'B'}]},{'id':'B','onEnter':[{'type':'changeState','target':'C'}]},{'id':'C','onEnter':[{'type':'changeState','target':'B'}]}")),
            new[] { "Immediate transition cycle at Door/B", "Immediate transition cycle at Door/B", "Immediate transition cycle at Door/C" } },
        { Doc(Machine("Door", "{'id':'Idle','onEnter':[{'type':'changeState','machine':'Lamp','target':'On'}]}"), Machine("Lamp", "{'id':'Idle'},{'id':'On','onEnter':[{'type':'changeState','machine':'Door','target':'Idle'}]}")),
            new[] { "Immediate transition cycle at Door/Idle", "Immediate transition cycle at Lamp/On" } },
    };

    /// <summary>
    /// The comparison covers order and number as well as text. Faults in triggers come before
    /// faults in the actions of the same machine, and one action gives a single duration error even
    /// when two of its fields break the rule, as with a duration of 1e39 and a timeout of -2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_document_reports_each_fault_by_its_path(string json, string[] expected)
    {
        var (errors, _) = Validate(json);
        Assert.Equal(expected, errors);
    }

    /// <summary>
    /// A row leaves out one requirement and fills in the others of that action type, so exactly one
    /// error is expected. That is why tweenPos has an end here and playSkel appears twice, once
    /// without path and once without anim. Where two fields can serve, as with .target or .id, the
    /// error names both.
    /// </summary>
    public static TheoryData<string, string> Required => new()
    {
        { "{'type':'cycleInt'}", ".id is required for cycleInt" },
        { "{'type':'setInt'}", ".id is required for setInt" },
        { "{'type':'setSwitch'}", ".id is required for setSwitch" },
        { "{'type':'completeMiniGame'}", ".id is required for completeMiniGame" },
        { "{'type':'addItem'}", ".id is required for addItem" },
        { "{'type':'audio'}", ".id is required for audio" },
        { "{'type':'showObject'}", ".path is required for showObject" },
        { "{'type':'tweenPos','end':[0,0,0]}", ".path is required for tweenPos" },
        { "{'type':'playAnimation'}", ".path is required for playAnimation" },
        { "{'type':'playSkel','anim':'walk'}", ".path is required for playSkel" },
        { "{'type':'playSkel','path':'P'}", ".anim is required for playSkel" },
        { "{'type':'waitSkelEvent','id':'hit'}", ".path is required for waitSkelEvent" },
        { "{'type':'waitSkelEvent','path':'P'}", ".id or .target is required for waitSkelEvent" },
        { "{'type':'waitSkelComplete'}", ".path is required for waitSkelComplete" },
        { "{'type':'callKestoEvent','path':'P','method':'Show'}", ".component is required for callKestoEvent" },
        { "{'type':'callKestoEvent','component':'MiniGameRoot','method':'Show'}", ".path is required for callKestoEvent" },
        { "{'type':'callKestoEvent','component':'MiniGameRoot','path':'P'}", ".method is required for callKestoEvent" },
        { "{'type':'goToLevel'}", ".target or .id is required for goToLevel" },
        { "{'type':'dialogue','ids':['','']}", ".id or .ids is required for dialogue" },
        { "{'type':'dialogue','ids':null}", ".id or .ids is required for dialogue" },
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void Each_action_type_names_its_required_field(string action, string expected)
    {
        var (errors, _) = Validate(WithIdleActions(action));
        // The expected text starts with the dot of the field, so it joins directly onto the
        // action's path.
        Assert.Equal(new[] { A + expected }, errors);
    }

    /// <summary>
    /// As with the actions, a row breaks one rule only. An item trigger needs two fields and so has
    /// two rows, and a null entry in the list is reported by its index without stopping the
    /// validation.
    /// </summary>
    [Theory]
    [InlineData("{'id':'c','type':'click'}", T + ".hotspot is required for click")]
    [InlineData("{'id':'i','type':'item','item':'Key'}", T + ".hotspot is required for item")]
    [InlineData("{'id':'i','type':'item','hotspot':'H'}", T + ".item is required for item trigger.")]
    [InlineData("{'id':'m','type':'miniGameComplete'}", T + ".miniGame is required for miniGameComplete trigger.")]
    [InlineData("{'id':'m','type':'miniGameClose'}", T + ".miniGame is required for miniGameClose trigger.")]
    [InlineData("{'id':'s','type':'switch'}", T + ".watchSwitch or .setSwitch is required for switch trigger.")]
    [InlineData("{'type':'external'}", T + ".id is empty.")]
    [InlineData("{'id':'e'}", T + ".type is empty.")]
    [InlineData("null", T + " is null.")]
    public void Each_trigger_type_names_its_required_field(string trigger, string expected)
    {
        var (errors, _) = Validate(WithTriggers(trigger));
        Assert.Equal(new[] { expected }, errors);
    }

    /// <summary>
    /// The reader does not convert between kinds: '17' is refused for an int although it is a whole
    /// number, as are 1.5, the string 'true' for a bool and the number 17 for a string. Unknown
    /// members are errors at the root and deep inside an action, and $type gets no special
    /// treatment. A member given twice is refused too, where a lenient reader would keep one of the
    /// values, and so is text after the end of the document.
    /// </summary>
    [Theory]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle'}]}],'extra':1}", "extra")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle','onEnter':[{'type':'wait','bogus':true}]}]}]}", "bogus")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle','onEnter':[{'type':'setInt','id':'N','intValue':'1.5'}]}]}]}", "intValue")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle','onEnter':[{'type':'setInt','id':'N','intValue':1.5}]}]}]}", "intValue")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle','onEnter':[{'type':'setInt','id':'N','intValue':'17'}]}]}]}", "intValue")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle','onEnter':[{'type':'wait','duration':'soon'}]}]}]}", "duration")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','enabled':'true','states':[{'id':'Idle'}]}]}", "enabled")]
    [InlineData("{'chapterId':17,'scene':'S','machines':[]}", "chapterId")]
    [InlineData("{'$type':'System.Object','chapterId':'S11','scene':'S','machines':[]}", "$type")]
    [InlineData("[]", "")]
    [InlineData("{'chapterId':'S11'", "")]
    [InlineData("{'chapterId':'S11','chapterId':'S12','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle'}]}]}", "chapterId")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle','id':'Open'}]}]}", "machines[0].states[0].id")]
    [InlineData("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle'}]}]} {'more':1}", "Additional text")]
    public void A_document_the_strict_reader_refuses_fails_to_parse(string json, string member)
    {
        // A parse failure gives no document and stops before the rules are checked, hence a null
        // result and exactly one error.
        var spec = AgentFsmSpecValidator.ValidateJson(J(json), out var errors, out _);
        Assert.Null(spec);
        var error = Assert.Single(errors);
        Assert.StartsWith("JSON parse failed: ", error);
        // The rest of the message is not fixed here; it only has to mention the offending member.
        Assert.Contains(member, error);
    }

    // a stored document (bytes), the errors it gets under its file's name
    public static TheoryData<byte[], string> StoredDocuments => new()
    {
        { Array.Empty<byte>(), "Machines/Door.json: Spec json is empty." },
        { System.Text.Encoding.Latin1.GetBytes(J("{'chapterId':'S\u00E911','scene':'S','machines':[]}")), "Machines/Door.json: invalid UTF-8 at byte offset 15" },
        { System.Text.Encoding.UTF8.GetBytes(J("{'scene':'S','scene':'T','chapterId':'S11','machines':[]}")), "Machines/Door.json: JSON parse failed: " },
        { System.Text.Encoding.UTF8.GetBytes(J("{'chapterId':'S11','scene':'S','machines':[]}")), "Machines/Door.json: machines is empty." },
    };

    /// <summary>
    /// The offset counts bytes from zero. In the Latin-1 row the brace is byte 0, "chapterId" with
    /// its quotes 1 to 11, the colon 12, the opening quote 13 and S 14, so the accented letter is
    /// byte 15. Its value E9 would start a longer sequence in UTF-8, but a plain digit follows.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredDocuments))]
    public void A_stored_document_is_checked_as_it_is_stored_and_its_errors_name_it(byte[] bytes, string error)
    {
        AgentFsmSpecValidator.ValidateDocument("Machines/Door.json", bytes, out var errors, out _);
        // Only the beginning is compared, because the parse failure row leaves out the reader's
        // own wording. Single makes sure that no second error follows.
        Assert.StartsWith(error, Assert.Single(errors));
    }

    [Fact]
    public void Member_names_match_in_any_letter_case_and_defaults_apply()
    {
        // Member names at four depths are written in a different case from the one used elsewhere.
        // Values such as the state id Idle keep their usual case, as this test covers names only.
        var spec = AgentFsmSpecValidator.ValidateJson(J("{'CHAPTERID':'S11','Scene':'S','MACHINES':[{'ID':'Door','states':[{'id':'Idle','onenter':[{'TYPE':'setSwitch','id':'S1'}]}],'triggers':[{'id':'t','type':'external'}]}]}"), out var errors, out var warnings);
        Assert.Empty(errors);
        Assert.Empty(warnings);
        var machine = spec!.machines![0]!;
        // Neither version is in the document. The same default explains the "2/1" in the table of
        // malformed documents, where only schemaVersion is given.
        Assert.Equal((1, 1), (spec.schemaVersion, spec.minRuntimeVersion));
        Assert.Equal("Idle", machine.StartStateOrDefault);
        var action = machine.states![0]!.onEnter![0]!;
        // An absent bool would be false in C# by itself, so these members need a default of true
        // that survives parsing. A document must write false to turn them off.
        Assert.True(action.value && action.toDark && action.openWindowIfSpecial);
        Assert.Equal("SE", action.setting);
        var trigger = machine.triggers![0]!;
        Assert.True(trigger.switchValue && trigger.disableAfterComplete);
        Assert.Equal(("S21_DLG_WrongItem", "S21_DLG_PuzzleBlocked"), (trigger.wrongItemDialogue, trigger.blockedDialogue));
    }

    [Fact]
    public void A_float_too_large_reads_as_infinity_and_a_null_list_as_null()
    {
        // The errors are ignored because the parsed values are what matters here. The document is
        // handed back even though an infinite duration breaks a rule, so a returned document does
        // not mean a valid one.
        var spec = AgentFsmSpecValidator.ValidateJson(WithIdleActions("{'type':'wait','duration':1e39,'ids':null}"), out _, out _);
        var action = spec!.machines![0]!.states![0]!.onEnter![0]!;
        Assert.True(float.IsPositiveInfinity(action.duration));
        // An explicit null replaces the list, so code that reads ids must allow for null.
        Assert.Null(action.ids);
    }

    /// <summary>
    /// Builds a document of exactly the given depth, which must be at least 7. For 64 the remainder
    /// 57 is odd, so the innermost action gets an ids list for one level, and 28 wrappers add 56: 7
    /// + 1 + 56 = 64. For 65 the remainder 58 is even, and 29 wrappers give 7 + 58 = 65.
    /// </summary>
    private static string Nested(int levels)
    {
        // The root, "machines", a machine, "states", a state, "onEnter" and an action are 7 levels; each nested "actions" list adds two.
        string action = (levels - 7) % 2 == 1 ? "{'type':'wait','ids':[]}" : "{'type':'wait'}";
        for (int i = 0; i < (levels - 7) / 2; i++) action = "{'type':'wait','actions':[" + action + "]}";
        return WithIdleActions(action);
    }

    /// <summary>
    /// The three rows lie just below, on and just above the limit, so an error of one in either
    /// direction shows.
    /// </summary>
    [Theory]
    [InlineData(63, true)]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void Nesting_deeper_than_64_levels_fails_to_parse(int levels, bool parses)
    {
        string json = Nested(levels);
        // Guards the test itself: if the helpers changed the shape of the document, the levels in
        // the table would no longer be the real ones.
        Assert.Equal(levels, Depth(json));
        var (errors, _) = Validate(json);
        // Looks for a parse failure alone, so a complaint about the content would not be mistaken
        // for the nesting limit.
        Assert.Equal(parses, !errors.Any(e => e.StartsWith("JSON parse failed: ")));
    }

    /// <summary>
    /// Returns the greatest number of brackets open at once. Brackets inside strings would be
    /// counted as well, which does not matter here because the documents from Nested have none
    /// there.
    /// </summary>
    private static int Depth(string json)
    {
        int depth = 0, max = 0;
        foreach (char c in json)
        {
            // The depth is raised before the comparison, so the bracket just opened is included
            // and a lone pair of braces gives 1.
            if (c is '{' or '[') max = System.Math.Max(max, ++depth);
            else if (c is '}' or ']') depth--;
        }
        return max;
    }

    /// <summary>
    /// A state other than Idle should lead on. A changeState, goToLevel or gameFinish directly in
    /// its list satisfies this, but a changeState inside a branch does not, since no case may
    /// match. An id that ends in ".Idle" is exempt, and so is a state whose onEnter is null,
    /// although one without onEnter is warned about. Two actions after a changeState still give one
    /// warning, placed at the action that ends the sequence.
    /// </summary>
    [Theory]
    [InlineData("{'id':'Idle'}", null)]
    [InlineData("{'id':'Hall.Idle'},{'id':'Idle'}", null)]
    [InlineData("{'id':'Idle'},{'id':'Open','onEnter':null}", null)]
    [InlineData("{'id':'Idle'},{'id':'Open'}", "machines[0].states.Open has no changeState action. OneShot states should return to Idle or another state.")]
    [InlineData("{'id':'Idle'},{'id':'Open','onEnter':[{'type':'branch','cases':[{'actions':[{'type':'changeState','target':'Idle'}]}]}]}", "machines[0].states.Open has no changeState action. OneShot states should return to Idle or another state.")]
    [InlineData("{'id':'Idle'},{'id':'Open','onEnter':[{'type':'goToLevel','target':'S11_1'}]}", null)]
    [InlineData("{'id':'Idle'},{'id':'Open','onEnter':[{'type':'gameFinish'}]}", null)]
    [InlineData("{'id':'Idle'},{'id':'Open','onEnter':[{'type':'changeState','target':'Idle'},{'type':'wait'},{'type':'wait','delay':-1}]}", "machines[0].states.Open.onEnter[0] ends this sequence; later actions are unreachable.")]
    public void One_shot_states_and_unreachable_actions_are_warned_about(string states, string? warning)
    {
        var (errors, warnings) = Validate(Doc(Machine("Door", states)));
        Assert.Equal(warning == null ? new string[0] : new[] { warning }, warnings);
        // Actions after a mid-list "changeState" are still checked.
        Assert.Equal(states.Contains("-1") ? 1 : 0, errors.Count);
    }

    /// <summary>
    /// The trigger is complete apart from the flag, so the warning comes from removeItemWithSave
    /// alone.
    /// </summary>
    [Fact]
    public void Saving_on_item_removal_is_warned_about()
    {
        var (_, warnings) = Validate(WithTriggers("{'id':'k','type':'item','hotspot':'H','item':'Key','removeItemWithSave':true}"));
        Assert.Equal(new[] { T + " removeItemWithSave is true. Avoid this when the state has delayed rewards." }, warnings);
    }

    /// <summary>
    /// The baseline for the tables above: two root fields, one machine and one Idle state are
    /// enough. Triggers, startState and the versions may be left out, and an Idle state without
    /// actions draws no warning.
    /// </summary>
    [Fact]
    public void A_minimal_document_is_valid()
    {
        var (errors, warnings) = Validate(J("{'chapterId':'S11','scene':'S','machines':[{'id':'Door','states':[{'id':'Idle'}]}]}"));
        Assert.Empty(errors);
        Assert.Empty(warnings);
    }
}
