/*
 * Opens real windows on a display and checks what they draw and how they react to input. The
 * drawing tests step the window, save a frame as a picture, close the window and then compare
 * pixels at the places the engine's camera and layout give. The input tests start xdotool as a
 * second process and keep stepping the window until the effect is seen and xdotool has ended,
 * because the window handles input only while it is stepped. Tests skip where xdotool is missing,
 * and the last one goes through the executable instead of an in-process window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Scenes;
using Flotilla.Raylib.Text;
using Flotilla.Raylib.Window;

namespace Flotilla.Desktop.Tests;

public sealed class WindowTests
{
    /// <summary>
    /// The scenes must be registered before a test can load one by name.
    /// </summary>
    private static Runtime NewRuntime()
    {
        var runtime = new Runtime(new RuntimeOptions());
        GameScenes.Register(runtime);
        return runtime;
    }

    /// <summary>
    /// Looks only at blue against red, so greenish water passes as well: (40, 120, 130) counts,
    /// (100, 120, 130) does not.
    /// </summary>
    private static bool Bluish(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > 90;

    [Fact]
    public void Showroom_draws_water_below_a_label_and_shapes_where_the_engine_projects_them()
    {
        Desktop.RequireDisplay();
        using var runtime = NewRuntime();
        var shot = Desktop.TempFile("showroom.png");
        Vector3 sphereOnScreen, boxOnScreen, labelOnScreen;
        UiRect title, panel;
        using (var window = WindowHost.Open(runtime))
        {
            // Fails only if the system has a sans font that the window did not use; a machine
            // without fonts passes.
            Assert.True(window.Fonts.FontFile is not null || FontLibrary.FindSystemFont("sans") is null, "fontconfig has a font but the window fell back");
            runtime.LoadSceneNow("Showroom");
            for (var i = 0; i < 20; i++) window.Step();
            // The request has to come before the step, since that step draws the frame that is
            // saved.
            window.Presenter.CaptureNextFrame(shot);
            window.Step();
            // The behaviours have not moved anything since that frame was drawn.
            var camera = runtime.MainCamera!;
            sphereOnScreen = camera.WorldToScreenPoint(runtime.Find("Sphere")!.Transform.Position);
            boxOnScreen = camera.WorldToScreenPoint(runtime.Find("Box")!.Transform.Position);
            labelOnScreen = camera.WorldToScreenPoint(runtime.Find("Label")!.Transform.Position);
            title = runtime.Find("Title")!.GetComponent<RectTransform>()!.ScreenRect;
            panel = runtime.Find("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        }

        var px = Pixels.Load(shot);
        Assert.Equal((1280, 720), (px.Width, px.Height));
        Assert.True(px.DistinctColors() > 200, "the frame looks blank");
        // Picture rows are counted from the bottom like the engine's screen points, so rows 0 to
        // 180 of 720 are the lower quarter.
        var water = px.Share(0, 0, px.Width, px.Height / 4, Bluish);
        Assert.True(water > 0.9f, $"only {water:P0} of the lower quarter is water-coloured");
        // The strip is the top 40 rows, starting a third of the way across to keep clear of the
        // panel.
        var sky = px.Share(px.Width / 3, px.Height - 40, px.Width, px.Height, c => c.B > 200 && c.G > 150);
        Assert.True(sky > 0.9f, $"only {sky:P0} of the top strip right of the panel is sky-coloured");

        var yellow = px.At((int)sphereOnScreen.X, (int)sphereOnScreen.Y);
        Assert.True(yellow.R > 170 && yellow.G > 140 && yellow.B < 110, $"the sphere's centre shows {yellow}");
        var red = px.At((int)boxOnScreen.X, (int)boxOnScreen.Y);
        // Lit or shaded side, the box is red, never the blue of the sea behind it.
        Assert.True(red.R > 90 && red.R > red.G * 1.6f && red.R > red.B * 1.6f, $"the box's centre shows {red}");

        // White letters over blue sky and sea: the label's box holds bright pixels the sea around it lacks.
        int lx = (int)labelOnScreen.X, ly = (int)labelOnScreen.Y;
        static bool White(Raylib_cs.Color c) => c.R > 225 && c.G > 225 && c.B > 225;
        // The box is 120 by 24 pixels around the label's centre. The second box, 40 to 70 pixels
        // further down, is the control: without it, bright water could pass for letters.
        var letters = px.Share(lx - 60, ly - 12, lx + 60, ly + 12, White, 2);
        var beside = px.Share(lx - 60, ly - 70, lx + 60, ly - 40, White, 2);
        Assert.True(letters > 0.08f && beside < 0.02f, $"label box {letters:P0} white, below it {beside:P0}");

        // The panel's title: its letters stand out from the panel colour right around them.
        var behind = px.At((int)panel.X + 6, (int)panel.Y + 6);
        // Adds up the differences of the three channels, so letters may be lighter or darker than
        // the panel. Against (20, 40, 60), white differs by 645 and (60, 80, 100) by only 120.
        bool Differs(Raylib_cs.Color c) => Math.Abs(c.R - behind.R) + Math.Abs(c.G - behind.G) + Math.Abs(c.B - behind.B) > 150;
        var inTitle = px.Share((int)title.X, (int)title.Y, (int)title.XMax, (int)title.YMax, Differs, 2);
        // A strip of the panel without letters must show almost no difference, or the title's
        // share would prove nothing.
        var plainPanel = px.Share((int)panel.X + 4, (int)panel.Y + 4, (int)panel.XMax - 4, (int)panel.Y + 16, Differs, 2);
        Assert.True(inTitle > 0.04f && plainPanel < 0.01f, $"title {inTitle:P0} unlike the panel ({behind}), bare panel {plainPanel:P0}");
    }

    [Fact]
    public void A_change_of_the_scene_light_shows_in_the_next_frame_and_changing_it_back_restores_the_look()
    {
        Desktop.RequireDisplay();
        using var runtime = NewRuntime();
        var shots = new[] { "lit.png", "dim.png", "lit-again.png" }.Select(Desktop.TempFile).ToArray();
        var sphere = new Vector3[3];
        using (var window = WindowHost.Open(runtime))
        {
            runtime.LoadSceneNow("Showroom");
            for (var i = 0; i < 20; i++) window.Step();
            var light = runtime.Rendering.Lighting;
            var (sun, sky, ground) = (light.SunColor, light.SkyAmbient, light.GroundAmbient);
            // Rounds 0 and 2 use the scene's own colours and round 1 an almost black set, so the
            // third picture shows whether anything of the dim light lingers.
            for (var i = 0; i < shots.Length; i++)
            {
                (light.SunColor, light.SkyAmbient, light.GroundAmbient) = i == 1
                    ? (new Color(0.1f, 0.1f, 0.1f), new Color(0.05f, 0.05f, 0.05f), new Color(0.05f, 0.05f, 0.05f))
                    : (sun, sky, ground);
                window.Presenter.CaptureNextFrame(shots[i]);
                window.Step();
                // Taken after each step, so every picture is measured where the sphere stood in
                // that frame.
                sphere[i] = runtime.MainCamera!.WorldToScreenPoint(runtime.Find("Sphere")!.Transform.Position);
            }
        }

        // The sum of the three channels at the sphere's centre, from 0 to 765.
        int Brightness(int i)
        {
            var c = Pixels.Load(shots[i]).At((int)sphere[i].X, (int)sphere[i].Y);
            return c.R + c.G + c.B;
        }
        var (lit, dim, again) = (Brightness(0), Brightness(1), Brightness(2));
        // With a lit value of 450, the dim one has to be below 150.
        Assert.True(dim < lit / 3, $"the sphere's centre is {dim} under a dim light, {lit} in the scene's own");
        Assert.True(Math.Abs(again - lit) < 30, $"the sphere's centre is {again} once the light is back, {lit} before");
    }

    // Other test processes may have a window of the same name open: only ours is clicked and typed into.
    private static readonly string Pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void A_click_on_the_showroom_button_makes_the_glass_solid()
    {
        Desktop.RequireDisplay();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to click on the virtual display (.ci/run installs it).");
        using var runtime = NewRuntime();
        using var window = WindowHost.Open(runtime);
        runtime.LoadSceneNow("Showroom");
        for (var i = 0; i < 5; i++) window.Step();
        // This material object is fetched once and watched from here on, so the click has to
        // change its shader in place.
        var glass = runtime.Find("Glass")!.GetComponent<MeshRenderer>()!.Material;
        var button = runtime.Find("Solid Glass")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // xdotool counts window pixels from the top; the engine counts from the bottom. The button is held
        // for a while: a click faster than a frame would never be seen down.
        var x = ((int)button.X).ToString(CultureInfo.InvariantCulture);
        // Turns the height round: in a window 720 high, an engine y of 100 becomes 620.
        var y = ((int)(runtime.ScreenSize.Y - button.Y)).ToString(CultureInfo.InvariantCulture);

        // Started without waiting, because the window must go on stepping while the button is held
        // down.
        using var click = Process.Start(new ProcessStartInfo("xdotool",
            ["search", "--sync", "--pid", Pid, "--name", "^Flotilla$", "mousemove", "--window", "%1", "--sync", x, y, "mousedown", "1", "sleep", "0.3", "mouseup", "1"]) { UseShellExecute = false })!;
        // Goes on until the glass has changed and xdotool has ended. The limit of 3000 frames lets
        // a click that has no effect fail in the asserts below instead of looping forever.
        for (var frames = 0; frames < 3000 && (glass.Shader == MaterialShader.SeeThrough || !click.HasExited); frames++) window.Step();
        // ExitCode can only be read once the process has ended, which the frame limit alone does
        // not ensure.
        click.WaitForExit();
        Assert.Equal(0, click.ExitCode);
        Assert.Equal(MaterialShader.Opaque, glass.Shader);
    }

    [Fact]
    public void A_key_pressed_on_the_keyboard_reaches_a_behaviour()
    {
        Desktop.RequireDisplay();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to press keys on the virtual display (.ci/run installs it).");
        using var runtime = NewRuntime();
        // The scene holds nothing but the recorder, so no other behaviour can react to the key.
        runtime.Scenes.Register("Keys", static rt => new GameObject(rt, "Recorder").AddComponent<KeyRecorder>());
        using var window = WindowHost.Open(runtime);
        runtime.LoadSceneNow("Keys");
        var recorder = runtime.FindObjectOfType<KeyRecorder>()!;
        for (var i = 0; i < 5; i++) window.Step();

        // The key goes to whichever window has the focus, so ours is focused first.
        using var press = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", Pid, "--name", "^Flotilla$", "windowfocus", "--sync", "key", "--delay", "60", "k"])
        {
            UseShellExecute = false,
        })!;
        for (var frames = 0; frames < 3000 && (recorder.Presses == 0 || !press.HasExited); frames++) window.Step();
        press.WaitForExit();
        Assert.Equal(0, press.ExitCode);
        // Exactly one: frames keep running until xdotool has ended, so a press counted again in a
        // later frame would show here.
        Assert.Equal(1, recorder.Presses);
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_fullscreen_key_fills_the_screen_and_gives_the_window_back_at_its_size(string keys)
    {
        Desktop.RequireDisplay();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to press keys on the virtual display (.ci/run installs it).");
        using var runtime = NewRuntime();
        using var window = WindowHost.Open(runtime, new WindowOptions { Width = 800, Height = 600 });
        runtime.LoadSceneNow("Showroom");
        for (var i = 0; i < 5; i++) window.Step();
        Assert.Equal(new Vector2(800, 600), runtime.ScreenSize);

        // Presses the key and steps until the size satisfies the condition and xdotool has ended.
        // The size is returned even when the frame limit is reached, so the caller's assert
        // reports what it really was.
        Vector2 AfterKey(Func<Vector2, bool> done)
        {
            using var press = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", Pid, "--name", "^Flotilla$", "windowfocus", "--sync", "key", "--delay", "60", keys])
            {
                UseShellExecute = false,
            })!;
            for (var frames = 0; frames < 3000 && (!done(runtime.ScreenSize) || !press.HasExited); frames++) window.Step();
            press.WaitForExit();
            return runtime.ScreenSize;
        }

        var full = AfterKey(s => s.X > 800);
        Assert.True(full.X > 800 && full.Y > 600, $"the whole screen should be bigger than the window, got {full}");
        // The same key pressed a second time must bring back the exact size from before.
        Assert.Equal(new Vector2(800, 600), AfterKey(s => s.X == 800));
    }

    [Fact]
    public void The_window_opens_at_the_size_and_place_it_was_left_and_remembers_a_move()
    {
        Desktop.RequireDisplay();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to move the window on the virtual display (.ci/run installs it).");
        using var runtime = NewRuntime();
        var settings = runtime.Settings;
        // The settings must be in place before the window opens, since that is when the remembered
        // size and place are used.
        settings.SetInt("Flotilla.WindowWidth", 700);
        settings.SetInt("Flotilla.WindowHeight", 500);
        settings.SetInt("Flotilla.WindowX", 150);
        settings.SetInt("Flotilla.WindowY", 120);
        using var window = WindowHost.Open(runtime, new WindowOptions { Remember = true });
        runtime.LoadSceneNow("Showroom");
        window.Step();
        Assert.Equal(new Vector2(700, 500), runtime.ScreenSize);

        using (var move = Process.Start(new ProcessStartInfo("xdotool",
                   ["search", "--sync", "--pid", Pid, "--name", "^Flotilla$", "windowsize", "--sync", "640", "400", "windowmove", "--sync", "60", "40"])
               { UseShellExecute = false })!)
        {
            // The size is changed before the place, so seeing a width of 640 is not enough;
            // waiting for xdotool to end covers the move too.
            for (var frames = 0; frames < 3000 && (!move.HasExited || settings.GetInt("Flotilla.WindowWidth") != 640); frames++) window.Step();
            move.WaitForExit();
        }
        // The settings are read while the window is still open, so they must follow each change
        // and not wait for closing.
        Assert.Equal((640, 400, 60, 40, 0), (settings.GetInt("Flotilla.WindowWidth"), settings.GetInt("Flotilla.WindowHeight"),
            settings.GetInt("Flotilla.WindowX"), settings.GetInt("Flotilla.WindowY"), settings.GetInt("Flotilla.Fullscreen")));
    }

    [Fact]
    public void The_executable_writes_a_screenshot_of_the_asked_size_and_exits()
    {
        Desktop.RequireDisplay();
        var shot = Desktop.TempFile("cli.png");
        // With --frames the process ends by itself after ten frames, so nothing has to close its
        // window.
        var result = Executable.Run(_ => { }, "--scene", "Showroom", "--frames", "10", "--size", "640x360", "--screenshot", shot);
        Assert.True(result.ExitCode == 0, result.Errors);
        var px = Pixels.Load(shot);
        Assert.Equal((640, 360), (px.Width, px.Height));
        // The same water check as for the showroom above, here on the lowest 90 of 360 rows.
        Assert.True(px.Share(0, 0, px.Width, px.Height / 4, Bluish) > 0.9f);
    }
}
