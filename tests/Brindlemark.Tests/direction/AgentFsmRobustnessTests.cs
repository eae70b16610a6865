/*
 * Drives the agent state machine runner with sound, malformed and randomly altered documents and
 * checks that it leaves nothing held. RunDocument is the common path: it asks the validator
 * whether the document should load, builds a runner in the scene made by Room, lets Exercise play
 * and deactivate it, then has AssertClean compare logs, leases and film tokens with that verdict.
 * The mid-screening test drives the scene by hand and shares only the final check. RunDocument
 * leaves its log messages in the static Last for a test to read afterwards.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KavoGame;
using Kesto.Core;
using Newtonsoft.Json.Linq;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

/// <summary>
/// Broken documents of every kind go through a runner in a scene shaped like the director's room: activated, tapped,
/// fed game events, deactivated. Nothing may escape, an invalid document logs one line naming itself, and no input
/// lease or film-line token may be left.
/// </summary>
[Collection("Engine")]
public class AgentFsmRobustnessTests
{
    /// <summary>
    /// The index decides the position: hotspot i is placed at -180 + 60 * i, so Shelf is at -180,
    /// Projector (index 3) at 0 and Trapdoor at 180. Reordering the names breaks the taps at fixed
    /// positions.
    /// </summary>
    private static readonly string[] Hotspots = { "Shelf", "Lever", "Spotlight", "Projector", "Curtain", "Screen", "Trapdoor" };

    /// <summary>
    /// Replaced by each RunDocument call, so read it straight after the call whose log is wanted.
    /// </summary>
    private static List<string> Last = new();

    private static string SampleDocument()
    {
        // Climbs from the test binaries to the folder with the solution file, so the sample comes
        // from the source tree. Without such a folder dir ends as null and the read throws.
        var dir = new DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return File.ReadAllText(Path.Combine(dir!.FullName, "content/Packages/S11/Assets/Game/S11/Sources/Machines/S11_13_Director.json"));
    }

    private static void Room(GameObject go)
    {
        for (int i = 0; i < Hotspots.Length; i++) MachineHost.Hotspot(go, Hotspots[i], -180f + 60f * i);
        Child(go.transform.Find("Shelf")!.gameObject, "Reel");
        var lamp = Child(Child(go, "Wall"), "Lamp");
        Child(lamp, "On", false);
        Child(lamp, "Off");
        var lights = Child(go.transform.Find("Spotlight")!.gameObject, "Lights");
        for (int k = 1; k <= 3; k++) Child(lights, "Color_" + k, false);
        Child(go, "ReelHint", false);
        Child(go, "PuzzlePanel").AddComponent<TestReceiver>().Accepts = new[] { "Show", "Hide" };
    }

    /// <summary>Everything a player and the game can do to the runner, then its deactivation.</summary>
    private static void Exercise(MachineHost host, AgentFsmRunner runner)
    {
        // The second round repeats the same input on whatever state the first one left behind.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < Hotspots.Length; i++)
            {
                host.Tap(-180f + 60f * i);
                host.Host.Advance(0.3f, 0.1f);
            }
            GameManager.ChangeGameSwitchState("S11_13_PowerOn", true, false);
            // A press on empty space deselects, so the reel goes straight to the projector.
            if (GameManager.HasGotItem("S11_Reel")) GameManager.SelectItem("S11_Reel");
            // Position 0 is the Projector.
            host.Tap(0f);
            host.Host.Advance(0.5f, 0.1f);
            Visitor.EventCenter.PostEvent(EventName.CompletedMiniGame, "MG_S11_13");
            Visitor.EventCenter.PostEvent(EventName.MiniGameClosed, "MG_S11_13");
            runner.TriggerExternal("encore");
        }
        host.Host.Advance(1f, 0.1f);
        runner.gameObject.SetActive(false);
    }

    private static void AssertClean(MachineHost host, AgentFsmRunner runner, bool valid, string label)
    {
        // An escaped exception is found as a log entry that carries an Exception object; a line
        // that only describes a failure in its text does not count.
        var escaped = host.Host.Logs.Entries.Where(e => e.Exception != null).Select(e => e.Message).ToList();
        Assert.True(escaped.Count == 0, label + ": " + string.Join("; ", escaped));
        Assert.False(GameOperationLock.IsLocked, label + ": an input lease is left");
        Assert.Equal(0, AgentFsmRunner.VisibleFilmOwnerCount);
        Assert.Equal(0, runner.HeldLeaseCount);
        Assert.Equal(0, runner.FilmTokenCount);
        // A refused document must give exactly one line with one of these four beginnings. The
        // count holds because the runner has been activated once by now; another activation would
        // log again.
        var loadLines = host.Host.Logs.Entries.Where(e => e.Message.StartsWith("[AgentFSM] Invalid spec: ") || e.Message.StartsWith("[AgentFSM] Failed to parse spec json: ")
            || e.Message.StartsWith("[AgentFSM] No spec json assigned.") || e.Message.StartsWith("[AgentFSM] Machine root missing or ambiguous: ")).ToList();
        if (valid) Assert.True(loadLines.Count == 0, label + ": " + string.Join("; ", loadLines.Select(l => l.Message)));
        else
        {
            Assert.True(loadLines.Count == 1, label + ": " + loadLines.Count + " load lines");
            Assert.Contains("[document=Resources/Doc object=Runner]", loadLines[0].Message);
        }
    }

    private static void RunDocument(string json, string label)
    {
        using var host = new MachineHost();
        // The verdict comes from the validator and not from the caller, because a mutant may still
        // be valid. Warnings are dropped, as they do not stop a document from loading.
        AgentFsmSpecValidator.ValidateJson(json, out var errors, out _);
        var runner = Runner(json, Room);
        Exercise(host, runner);
        Last = host.Host.Logs.Entries.Select(e => e.Message).ToList();
        AssertClean(host, runner, errors.Count == 0, label);
    }

    public static TheoryData<string> Fixtures()
    {
        var data = new TheoryData<string>();
        // Takes the documents without their expected errors. A few rows expect none, and those
        // must load without a complaint.
        foreach (var row in AgentFsmValidatorTests.Malformed) data.Add((string)row[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Every_malformed_fixture_goes_through_a_runner_without_harm(string json) => RunDocument(json, json.Length > 60 ? json.Substring(0, 60) : json);

    [Fact]
    public void The_sample_document_plays_through_and_leaves_nothing_behind()
    {
        RunDocument(SampleDocument(), "sample");
        // Shows that the film state was really entered; a machine stuck in its start state would
        // pass the clean-up checks too.
        Assert.Contains("[AgentFSM] Enter Desk.Screening", Last);
    }

    [Fact]
    public void Leaving_the_room_mid_screening_takes_the_film_line_and_the_input_lease_with_it()
    {
        using var host = new MachineHost();
        var runner = Runner(SampleDocument(), Room);
        host.Tap(-180f);
        GameManager.ChangeGameSwitchState("S11_13_PowerOn", true, false);
        GameManager.SelectItem("S11_Reel");
        host.Tap(0f);
        host.Host.Advance(1f);
        Assert.Equal("Screening", runner.M("Desk").currentState);
        Assert.True(GameManager.IsShowingFilmLine);
        Assert.False(GameManager.isEnableOperation);

        runner.gameObject.SetActive(false);

        Assert.False(GameManager.IsShowingFilmLine);
        AssertClean(host, runner, true, "mid-screening");
    }

    /// <summary>One seeded change: a member dropped, a value retyped, a list nulled or two ids swapped.</summary>
    private static string Mutate(string json, System.Random random)
    {
        var root = JObject.Parse(json);
        var tokens = root.Descendants().OfType<JProperty>().ToList();
        // Drawn even when the chosen case does not use p. Adding, removing or moving a draw
        // changes the later mutants of the seeded sequence.
        var p = tokens[random.Next(tokens.Count)];
        switch (random.Next(4))
        {
            case 0:
                p.Remove();
                break;
            case 1:
                // The new kind differs from the old one in each arm; an object or a null ends up
                // as an empty array.
                p.Value = p.Value.Type switch
                {
                    JTokenType.String => new JValue(17),
                    JTokenType.Integer => new JValue("3"),
                    JTokenType.Float => new JValue(true),
                    JTokenType.Boolean => new JValue("true"),
                    JTokenType.Array => new JObject(),
                    _ => new JArray(),
                };
                break;
            case 2:
                var list = tokens.Where(t => t.Value.Type == JTokenType.Array).ToList();
                list[random.Next(list.Count)].Value = JValue.CreateNull();
                break;
            default:
                // Both draws may pick the same property, which leaves the document as it was. The
                // two values are cloned before either is assigned, so the first assignment cannot
                // feed the second.
                var ids = tokens.Where(t => t.Name is "id" or "target" or "targetState" or "hotspot" or "path").ToList();
                var a = ids[random.Next(ids.Count)];
                var b = ids[random.Next(ids.Count)];
                (a.Value, b.Value) = (b.Value.DeepClone(), a.Value.DeepClone());
                break;
        }
        return root.ToString();
    }

    [Fact]
    public void Seeded_mutations_of_the_sample_document_go_through_a_runner_without_harm()
    {
        string sample = SampleDocument();
        // The fixed seed lets a failing label such as "mutant 17" be reproduced while the sample
        // stays the same.
        var random = new System.Random(20261227);
        for (int i = 0; i < 120; i++)
        {
            string mutant = Mutate(sample, random);
            // At i = 2, 5, 8 and so on up to 119, which is 40 of the 120 mutants, a second change
            // is added so that faults can combine.
            if (i % 3 == 2) mutant = Mutate(mutant, random);
            RunDocument(mutant, "mutant " + i);
        }
    }
}
