/*
 * Checks how the remote switch script turns a fetched JSON document into its flag, its saved
 * setting and its log line, mostly against a real loopback server. Each test builds a host with
 * Switch, whose scene load starts the fetch, then calls Fetched, which waits for the network and
 * steps one frame to deliver the result. Only after that frame does the script hold an answer
 * worth checking.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Tests.Flow;

public sealed class RemoteConfigScriptTests
{
    private const string Key = "block_level_start";

    /// <summary>
    /// The columns are case name, HTTP status, body and expected flag. Only the first row expects
    /// true: the string "true", an error status with a valid body and a body padded with 71,680
    /// extra characters all read false.
    /// </summary>
    public static TheoryData<string, int, string, bool> Answers => new()
    {
        { "true", 200, """{"block_level_start": true}""", true },
        { "false", 200, """{"block_level_start": false, "other": true}""", false },
        { "absent key", 200, """{"other": true}""", false },
        { "not a boolean", 200, """{"block_level_start": "true"}""", false },
        { "not an object", 200, """[true]""", false },
        { "malformed", 200, """{"block_level_start": tr""", false },
        { "not found", 404, """{"block_level_start": true}""", false },
        { "server error", 500, """{"block_level_start": true}""", false },
        { "huge", 200, "{\"block_level_start\": true, \"pad\": \"" + new string('x', 70 * 1024) + "\"}", false },
        { "slow", 200, """{"block_level_start": true}""", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_flag_is_the_boolean_under_its_key_and_every_fault_reads_false(string why, int status, string body, bool flag)
    {
        // The slow server answers after 3 s against a time-out of 300 ms, so the fetch gives up
        // although the body would have read true.
        var slow = why == "slow";
        using var server = new LoopbackServer(status, body, slow ? TimeSpan.FromSeconds(3) : TimeSpan.Zero);
        using var host = Switch(server.Address, timeout: slow ? TimeSpan.FromMilliseconds(300) : null);
        var script = Fetched(host);

        Assert.Equal(flag, script.Adbool);
        Assert.Equal(flag ? 1 : 0, host.Runtime.Settings.GetInt(SettingsKeys.RemoveAds));
        // The outcome is logged at error level even when the fetch went well, so the level is part
        // of what is checked.
        Assert.Contains(host.Runtime.Log.Recent, l => l.Level == LogLevel.Error && l.Text == (flag ? "Adbool True" : "Adbool False"));
        Assert.Equal(0, host.Runtime.CallbackExceptions);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("file:///etc/hostname")]
    [InlineData("/config.json")]
    [InlineData("refused")]
    public void No_address_a_refused_address_or_a_refused_connection_completes_with_the_flag_false(string? address)
    {
        // Attribute arguments must be constants, so "refused" is a marker that is swapped here for
        // an address made at run time.
        using var host = Switch(address == "refused" ? LoopbackServer.Refusing() : address);
        var script = Fetched(host);
        Assert.False(script.Adbool);
        Assert.Equal(0, host.Runtime.Settings.GetInt(SettingsKeys.RemoveAds));
        Assert.True(host.Runtime.Log.Contains("Adbool False"));
        // Ten more frames would reveal a retry: the count of completed fetches has to stay at one.
        host.RunFrames(10);
        Assert.Equal(1, host.Runtime.RemoteConfig.FetchesCompleted);
    }

    [Fact]
    public void The_switch_outlives_its_scene_and_a_later_fetch_reads_the_flag_again()
    {
        using var server = new LoopbackServer(200, """{"block_level_start": true}""");
        using var host = Switch(server.Address);
        var script = Fetched(host);
        host.Runtime.LoadScene(Runtime.EmptySceneName);
        host.Step();
        Assert.Same(script, RemoteConfigScript.instance);
        Assert.True(RemoteConfigScript.instance!.Adbool);

        // Without an address the second fetch has no server to wait for, so a single step delivers
        // it, and the earlier true is overwritten with false in the setting as well.
        host.Runtime.RemoteConfig.Address = null;
        script.UpdateFunction();
        host.Step();
        Assert.False(script.Adbool);
        Assert.Equal(0, host.Runtime.Settings.GetInt(SettingsKeys.RemoveAds));
    }

    private static HeadlessHost Switch(string? address, TimeSpan? timeout = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { RemoteConfigAddress = address });
        // The network is real and the machine may be busy: only the slow server's case races the time-out.
        host.Runtime.RemoteConfig.Timeout = timeout ?? TimeSpan.FromSeconds(20);
        host.Runtime.Scenes.Register("Switch", r =>
        {
            var go = new GameObject(r, "Remote Config");
            go.AddComponent<RemoteConfigScript>().iOSString = Key;
        });
        // The address, time-out and scene must be in place by now, because loading already starts
        // the fetch: Fetched expects to find it pending.
        host.Load("Switch");
        return host;
    }

    /// <summary>Waits for the fetch itself (the network is real), then delivers its completion in a frame.</summary>
    private static RemoteConfigScript Fetched(HeadlessHost host)
    {
        var pending = host.Runtime.RemoteConfig.Pending;
        Assert.NotNull(pending);
        Assert.True(pending.Wait(TimeSpan.FromSeconds(20)), "the fetch finishes within its time-out");
        host.Step();
        Assert.Equal(1, host.Runtime.RemoteConfig.FetchesCompleted);
        return RemoteConfigScript.instance!;
    }
}
