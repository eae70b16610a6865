/*
 * Plays the game up to a level and compares a text description of the room, taken at the first
 * frame drawn after its scene loads, with the expected one. Enter does this within one run;
 * AfterRestart takes over the finished run's host, carries its saved files into a new host and
 * continues from the chapter menu. Both capture the text through FirstFrame, which has to be built
 * before the level is requested because it learns of the load from an event. AfterRestart disposes
 * the host it is given, so the tests that call it dispose that host themselves only when their
 * first half throws.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>
/// Rooms remember what was done: a level built with saved switches shows, from its first frame, the states those
/// switches put its machines in, whether it is entered again in one run or after a restart from the saved files.
/// </summary>
[Collection("Engine")]
public class RoomMemoryTests
{
    /// <summary>
    /// The order here is the order of the parts in BoardLook, so the expected strings read by
    /// position: with just MG_S4_F4_1 solved, the third part is the lit one.
    /// </summary>
    private static readonly string[] BoardBoxes = { "MG_S11_15_1", "MG_S11_18_1", "MG_S4_F4_1", "MG_S13_C21", "MG_S17_3_1" };

    /// <summary>What a room looks like at the first frame drawn after its scene loaded.</summary>
    private sealed class FirstFrame
    {
        private readonly string _level;
        private readonly System.Func<string> _look;
        private bool _loaded;

        public FirstFrame(TestHost host, string level, System.Func<string> look)
        {
            _level = level;
            _look = look;
            // The flag is or-ed in, so a later load of another scene does not clear it.
            SceneManager.sceneLoaded += (scene, _) => _loaded |= scene.name == level;
            // The look is taken once and then kept. A room that starts wrong and corrects itself
            // some frames later therefore still fails.
            host.Render = () =>
            {
                if (_loaded && Seen == null) Seen = _look();
            };
        }

        public string? Seen { get; private set; }

        /// <summary>
        /// Waits for more than the look: the level must also count as entered and the camera fade
        /// must be over, so that the caller can click or quit straight away. A missing CameraFade
        /// counts as not busy.
        /// </summary>
        public void Wait(TestHost host) =>
            Assert.True(host.PumpUntil(() => Seen != null && GameRoad.Entered(host, _level) > 0 && !(Visitor.CameraFade?.IsBusy ?? false), 1200), GameRoad.Logs(host));
    }

    /// <summary>
    /// A machine without a current state reads "none"; a missing object or component throws and so
    /// fails the test.
    /// </summary>
    private static string State(string machine) => GameObject.Find(machine)!.GetComponent<FSMObject>()!.CurrentStateName ?? "none";

    /// <summary>
    /// A missing object counts as not shown, as does an inactive one, so neither case throws.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) is { activeInHierarchy: true };

    /// <summary>
    /// With the intro unseen and the radio on this gives "Intro On lamp lit film"; the last word is
    /// left out when no film line shows.
    /// </summary>
    private static string StageLook() =>
        State("StageFSM") + " " + State("RadioFSM") + " lamp " + (Shown("Lamp/Glow") ? "lit" : "dark") + (GameManager.isShowingFilmLine ? " film" : string.Empty);

    /// <summary>
    /// The sign reports the glow apart from the machine's state, so a machine that is on while its
    /// lamp stays dark reads "On-" and does not pass for "On+".
    /// </summary>
    private static string BoardLook()
    {
        var parts = new System.Collections.Generic.List<string>();
        foreach (var id in BoardBoxes) parts.Add(State("Lamp_" + id) + (Shown("Lamp_" + id + "/Glow") ? "+" : "-"));
        return string.Join(" ", parts);
    }

    /// <summary>Plays from the game's start to S11_1, sets the switches (saved), then goes to the level.</summary>
    private static string Enter(TestHost host, string level, System.Func<string> look, params string[] switches)
    {
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        // The switches are set while S11_1 is the current level, so the target level is built with
        // them already on. The save that follows puts them on disk, where AfterRestart picks them
        // up.
        foreach (var s in switches) GameManager.ChangeGameSwitchState(s, true, false);
        GlobalManager.SaveData(null, null);
        var first = new FirstFrame(host, level, look);
        GlobalManager.GoToLevel(level, null, null);
        first.Wait(host);
        return first.Seen!;
    }

    /// <summary>Copies the saved files of a finished run, starts the game afresh on them and lets the chapter menu continue.</summary>
    private static string AfterRestart(TestHost before, string level, System.Func<string> look)
    {
        before.Quit();
        // The files wait in a uniquely named temporary folder because the old host is disposed
        // before the new one starts, and the new one has its own data folder.
        string saved = Path.Combine(Path.GetTempPath(), "room-memory-" + System.Guid.NewGuid().ToString("N"));
        CopyTree(Path.Combine(before.DataDir, "savedatas"), saved);
        before.Dispose();
        using var host = TestHost.Start();
        CopyTree(saved, Path.Combine(host.DataDir, "savedatas"));
        Directory.Delete(saved, true);
        // The saved files are in place before the game starts on them. No switch is set in this
        // run, so what the room shows comes from those files.
        var hub = GameRoad.StartToHub(host);
        var first = new FirstFrame(host, level, look);
        host.Click(hub.datas[0].btn!.gameObject);
        first.Wait(host);
        return first.Seen!;
    }

    /// <summary>
    /// Copies recursively, overwriting files of the same name and leaving others in the target
    /// alone.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Theory]
    [InlineData(false, false, "Intro Off lamp dark film")]
    [InlineData(true, false, "Done Off lamp dark")]
    [InlineData(false, true, "Intro On lamp lit film")]
    [InlineData(true, true, "Done On lamp lit")]
    public void The_stage_shows_its_saved_switches_from_its_first_frame_in_a_run_and_after_a_restart(bool introSeen, bool radioOn, string look)
    {
        var switches = new System.Collections.Generic.List<string>();
        if (introSeen) switches.Add("S11_StageIntroSeen");
        if (radioOn) switches.Add("S11_RadioOn");
        var host = TestHost.Start();
        try
        {
            Assert.Equal(look, Enter(host, "S11_6", StageLook, switches.ToArray()));
            // With the intro seen, no log entry may mention S11_D2. This is checked here because
            // AfterRestart disposes the host and goes on with another.
            if (introSeen) Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("S11_D2"));
        }
        catch
        {
            // Disposes on failure only; on success the host is handed to AfterRestart, which does
            // it.
            host.Dispose();
            throw;
        }
        Assert.Equal(look, AfterRestart(host, "S11_6", StageLook));
    }

    [Fact]
    public void Once_the_intro_was_seen_a_door_of_the_stage_travels_at_the_first_tap()
    {
        using var host = TestHost.Start();
        Enter(host, "S11_6", StageLook, "S11_StageIntroSeen");
        // One click is enough, without further waiting, because Enter returns only after the
        // camera fade is over.
        host.Click(GameObject.Find("ExitToS11_8")!);
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_8", 300), GameRoad.Logs(host));
    }

    [Theory]
    [InlineData("", "Off- Off- Off- Off- Off-")]
    [InlineData("MG_S11_15_1", "On+ Off- Off- Off- Off-")]
    [InlineData("MG_S4_F4_1,MG_S17_3_1", "Off- Off- On+ Off- On+")]
    [InlineData("MG_S11_15_1,MG_S11_18_1,MG_S4_F4_1,MG_S13_C21,MG_S17_3_1", "On+ On+ On+ On+ On+")]
    public void The_board_room_lights_the_lamps_of_its_solved_boxes_from_its_first_frame_in_a_run_and_after_a_restart(string solved, string look)
    {
        // Dropping empty entries turns the case with no solved box into no switches at all,
        // instead of one switch made of the bare prefix.
        var switches = System.Array.ConvertAll(solved.Split(',', System.StringSplitOptions.RemoveEmptyEntries), id => "S11_Board_" + id);
        var host = TestHost.Start();
        try
        {
            Assert.Equal(look, Enter(host, "S11_10", BoardLook, switches));
        }
        catch
        {
            host.Dispose();
            throw;
        }
        Assert.Equal(look, AfterRestart(host, "S11_10", BoardLook));
    }

    [Fact]
    public void A_board_room_lamp_lights_when_its_puzzle_is_solved_in_the_room()
    {
        using var host = TestHost.Start();
        Assert.Equal("Off- Off- Off- Off- Off-", Enter(host, "S11_10", BoardLook));
        // Enters the puzzle's reaction state directly instead of playing the puzzle, then gives
        // the machine three frames to follow. The fourth lamp alone may change.
        GameObject.Find("Reactions/MG_S13_C21")!.GetComponent<BehaviorTreeState>()!.OnEnter();
        host.RunFrames(3);
        Assert.Equal("Off- Off- Off- On+ Off-", BoardLook());
    }
}
