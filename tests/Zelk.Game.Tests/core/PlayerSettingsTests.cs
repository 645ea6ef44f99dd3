/*
 * Runs the settings and key bindings against a real settings.json in a temporary folder. Engine()
 * writes the given text, starts an engine on that folder and applies the settings; disposing that
 * engine and calling Engine() again without text plays the next start of the game on the file left
 * behind. The tests compare the reported values with the audio and input systems that have to
 * follow them, and count the warnings in the engine's log. xUnit creates a new instance for each
 * test case, so no two cases share a folder.
 */
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

/// <summary>The desktop settings in settings.json: bad values, key bindings stored, read back and refused.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zelk-player-settings-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The text must be on disk before the engine is created. Null leaves the file alone, which the
    /// restart tests need in order to read what the previous engine saved.
    /// </summary>
    GameEngine Engine(string? json = null)
    {
        if (json != null) File.WriteAllText(Path.Combine(dir, "settings.json"), json);
        var e = GameTestEngine.Create(dataDir: dir);
        PlayerSettings.ApplyAll(e);
        return e;
    }

    /// <summary>
    /// The quotes belong to the search, so a warning about 'keyBindings.Jump' is not counted for
    /// the key keyBindings.
    /// </summary>
    static int Warnings(GameEngine e, string key) => e.RecentLog.Count(l => l.level == LogLevel.Warning && l.text.Contains($"'{key}'"));

    /// <summary>
    /// The values are raw JSON. Some rows have the right type but lie out of range, others have the
    /// wrong type: 1 is not accepted as true, nor true as a number.
    /// </summary>
    [Theory]
    [InlineData("masterVolume", "2")]
    [InlineData("musicVolume", "-0.5")]
    [InlineData("effectsVolume", "\"loud\"")]
    [InlineData("fieldOfView", "10")]
    [InlineData("fieldOfView", "true")]
    [InlineData("invertLook", "\"yes\"")]
    [InlineData("touchControls", "\"sometimes\"")]
    [InlineData("windowWidth", "99999")]
    [InlineData("fullscreen", "1")]
    public void A_bad_value_gives_the_default_with_one_log_line(string key, string value)
    {
        // With $$ only doubled braces are holes, so the single ones stay part of the JSON. The
        // adFillRate entry is there to show that one bad value does not spoil its neighbours.
        using var e = Engine($$"""{ "{{key}}": {{value}}, "adFillRate": 0.5 }""");
        // Reads the settings three times, because the warning must come once per bad value and not
        // once per read.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1f, PlayerSettings.MasterVolume);
            Assert.Equal(1f, PlayerSettings.MusicVolume);
            Assert.Equal(1f, PlayerSettings.EffectsVolume);
            Assert.Equal(PlayerSettings.DefaultFieldOfView, PlayerSettings.FieldOfView);
            Assert.False(PlayerSettings.InvertLook);
            Assert.Equal(TouchControlsMode.Auto, PlayerSettings.TouchControls);
            Assert.Equal(PlayerSettings.DefaultWindowWidth, PlayerSettings.WindowWidth);
            Assert.False(PlayerSettings.FullScreen);
        }
        Assert.Equal(1, Warnings(e, key));
        Assert.Equal(0.5f, Settings.GetFloat("adFillRate", 1f));
    }

    [Fact]
    public void Choices_are_written_beside_the_other_keys_applied_at_once_and_read_back_by_the_next_start()
    {
        using (var e = Engine("""{ "adFillRate": 0.5, "ads": { "delay": 2 } }"""))
        {
            PlayerSettings.SetMusicVolume(0.4f);
            // The field of view is kept in whole degrees: 80.4 reads back as 80 after the restart.
            PlayerSettings.SetFieldOfView(80.4f);
            PlayerSettings.SetTouchControls(TouchControlsMode.Never);
            PlayerSettings.SetInvertLook(true);
            // Checked while the first engine still runs, so the choice has to reach the audio
            // system without a restart.
            Assert.Equal(0.4f, AudioSystem.Of(e).musicVolume, 3);
            Assert.Equal(1f, AudioSystem.Of(e).effectsVolume);
            Assert.True(e.Settings.Flush());
        }
        using (var e = Engine())
        {
            Assert.Equal(0.4f, PlayerSettings.MusicVolume, 3);
            Assert.Equal(0.4f, AudioSystem.Of(e).musicVolume, 3);
            Assert.Equal(80f, PlayerSettings.FieldOfView);
            Assert.Equal(TouchControlsMode.Never, PlayerSettings.TouchControls);
            Assert.True(PlayerSettings.InvertLook);
            Assert.Equal(0.5f, Settings.GetFloat("adFillRate", 1f));
            // The dotted name reaches into the nested object, which must survive the rewriting of
            // the file around it.
            Assert.Equal(2f, Settings.GetFloat("ads.delay", 0f));
            Assert.DoesNotContain(e.RecentLog, l => l.level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void A_rebound_key_is_stored_read_back_and_the_gamepad_keeps_its_button()
    {
        using (var e = Engine())
        {
            Assert.True(KeyBindings.TryBind("Jump", 0, KeyCode.K, out _));
            Assert.True(KeyBindings.TryBind("Forward", 1, KeyCode.I, out _));
            var jump = InputState.Of(e).map.ButtonKeys("Jump")!;
            // The pad button comes after the keyboard keys and is not a slot that this call
            // replaces.
            Assert.Equal([KeyCode.K, KeyCode.JoystickButton0], jump);
            Assert.True(e.Settings.Flush());
        }
        Assert.Contains("\"keyBindings\"", File.ReadAllText(Path.Combine(dir, "settings.json")));
        using (var e = Engine())
        {
            var map = InputState.Of(e).map;
            Assert.Equal([KeyCode.K, KeyCode.JoystickButton0], map.ButtonKeys("Jump"));
            Assert.Equal([KeyCode.W, KeyCode.I], map.FindAxis("Vertical")!.positive);
            Assert.Equal([PadAxis.LeftY], map.FindAxis("Vertical")!.pad);
            // The map was fetched before the reset and is read again after it, so the reset has to
            // change the live map in place.
            KeyBindings.ResetToDefaults();
            Assert.Equal([KeyCode.Space, KeyCode.JoystickButton0], map.ButtonKeys("Jump"));
            Assert.Equal([KeyCode.W, KeyCode.UpArrow], map.FindAxis("Vertical")!.positive);
        }
    }

    /// <summary>
    /// The first three keys belong to another action, and the message names that action. The others
    /// are kept back whatever the bindings are: Escape, Tab, the number keys and the gamepad
    /// buttons.
    /// </summary>
    [Theory]
    [InlineData("Jump", KeyCode.G, "THROW GRENADE")]
    [InlineData("Jump", KeyCode.Mouse0, "FIRE")]
    [InlineData("Fire", KeyCode.W, "MOVE FORWARD")]
    [InlineData("Jump", KeyCode.Escape, "pauses")]
    [InlineData("Jump", KeyCode.Tab, "pointer")]
    [InlineData("Jump", KeyCode.Alpha3, "weapon by number")]
    [InlineData("Jump", KeyCode.JoystickButton2, "gamepad")]
    public void A_key_that_is_taken_or_kept_by_the_game_is_refused_with_a_message(string action, KeyCode key, string said)
    {
        using var e = Engine();
        var before = KeyBindings.Current();
        Assert.False(KeyBindings.TryBind(action, 0, key, out string message));
        Assert.Contains(said, message);
        // xUnit compares the collections by content, so a key that was changed before the refusal
        // would show up here.
        Assert.Equal(before, KeyBindings.Current());
        Assert.False(e.Settings.Has(KeyBindings.SettingKey + "." + action));
        // A refusal may leave no file at all, so its existence is checked before its text is read.
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")) && File.ReadAllText(Path.Combine(dir, "settings.json")).Contains("keyBindings"));
    }

    [Theory]
    [InlineData(KeyCode.Keypad0, "NUM 0")]
    [InlineData(KeyCode.KeypadEnter, "NUM ENTER")]
    [InlineData(KeyCode.Mouse3, "MOUSE 4")]
    [InlineData(KeyCode.CapsLock, "CAPS LOCK")]
    public void Keypad_keys_and_the_mouse_side_buttons_can_be_bound(KeyCode key, string shown)
    {
        using var e = Engine();
        Assert.True(KeyBindings.TryBind("Reload", 1, key, out string message));
        // Mouse buttons count from 0 in the enum but from 1 on screen, so Mouse3 is shown as MOUSE
        // 4.
        Assert.Equal($"RELOAD: {shown}", message);
        Assert.Equal([KeyCode.R, key, KeyCode.JoystickButton2], InputState.Of(e).map.ButtonKeys("Reload"));
    }

    [Fact]
    public void The_last_key_of_an_action_cannot_be_cleared()
    {
        using var e = Engine();
        // Jump has a single keyboard key by default, and its pad button does not count as a
        // replacement. Forward has W and UpArrow, so its second key may go.
        Assert.False(KeyBindings.TryClear("Jump", 0, out string message));
        Assert.Contains("at least one key", message);
        Assert.True(KeyBindings.TryClear("Forward", 1, out _));
        Assert.Equal([KeyCode.W], KeyBindings.Current()[0]);
    }

    /// <summary>
    /// The second column shows how far a fault reaches. An entry that is wrong by itself, such as
    /// an unknown key or action, a reserved key, three keys or a plain number, is reported under
    /// its own name. A clash between actions, such as Jump on G, which Grenade holds, is reported
    /// for the whole table, as is a table that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "Jump": ["Banana"] }""", "keyBindings.Jump")]
    [InlineData("""{ "Jump": ["Escape"] }""", "keyBindings.Jump")]
    [InlineData("""{ "Jump": ["J", "K", "L"] }""", "keyBindings.Jump")]
    [InlineData("""{ "Jump": 5 }""", "keyBindings.Jump")]
    [InlineData("""{ "Jump": ["G"] }""", "keyBindings")]
    [InlineData("""{ "Dance": ["J"] }""", "keyBindings.Dance")]
    [InlineData("""["J"]""", "keyBindings")]
    [InlineData("""{ "Reload": ["G"] }""", "keyBindings")]
    public void A_bad_stored_table_gives_the_default_keys_with_one_log_line(string table, string key)
    {
        using var e = Engine($$"""{ "keyBindings": {{table}} }""");
        Assert.Equal([KeyCode.Space, KeyCode.JoystickButton0], InputState.Of(e).map.ButtonKeys("Jump"));
        Assert.Equal([KeyCode.G, KeyCode.JoystickButton5], InputState.Of(e).map.ButtonKeys("Grenade"));
        // One more read before the count, so that a warning repeated on each read would show.
        KeyBindings.Current();
        Assert.Equal(1, Warnings(e, key));
        // A key bound now replaces the bad entry, and the table reads cleanly from then on.
        Assert.True(KeyBindings.TryBind("Jump", 0, KeyCode.J, out _));
        Assert.Equal([KeyCode.J, KeyCode.JoystickButton0], InputState.Of(e).map.ButtonKeys("Jump"));
        Assert.Equal(1, Warnings(e, key));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_left_as_it_is_and_choices_last_for_the_run()
    {
        const string broken = "{ \"adFillRate\": 0.5, oops";
        using (var e = Engine(broken))
        {
            PlayerSettings.SetMasterVolume(0.3f);
            Assert.Equal(0.3f, PlayerSettings.MasterVolume, 3);
            // The result is not checked; what counts is the comparison below, made after the
            // engine has closed and had its last chance to save.
            e.Settings.Flush();
            Assert.Single(e.RecentLog, l => l.text.Contains("for this run only"));
        }
        Assert.Equal(broken, File.ReadAllText(Path.Combine(dir, "settings.json")));
    }
}
