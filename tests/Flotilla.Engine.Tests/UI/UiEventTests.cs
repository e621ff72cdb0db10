/*
 * Checks how listeners of a UI event are run when one of them throws, and when one changes the
 * list during the call.
 */
using Flotilla.Engine.UI;

namespace Flotilla.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void A_failing_listener_is_logged_with_its_button_and_the_others_still_run()
    {
        var ran = new List<string>();
        Button button = null!;
        using var ui = new UiFixture(1280, 720, rt =>
        {
            button = Widgets.Button(Widgets.Canvas(rt, "Canvas").Transform, "Play", "PLAY");
            button.OnClick.AddListener(() => ran.Add("first"));
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => ran.Add("third"));
        });

        // The exception must not escape from here: it is counted and logged under the button's
        // name, and the third listener still runs.
        button.Click();

        Assert.Equal(["first", "third"], ran);
        Assert.Equal(1, ui.Runtime.CallbackExceptions);
        var line = Assert.Single(ui.Runtime.Log.Recent, l => l.Text.Contains("boom"));
        Assert.StartsWith("Exception in Play (Button.OnClick)", line.Text);
    }

    [Fact]
    public void Listeners_changed_during_an_invoke_take_effect_the_next_time()
    {
        var e = new UiEvent();
        var calls = 0;
        Action counter = () => calls++;
        // The first Invoke works on the list as it stood, so the counter runs once despite the
        // removal. Afterwards this listener is gone and one counter remains, which gives 2 and not
        // 3 on the second Invoke.
        e.AddListener(() =>
        {
            e.AddListener(counter);
            e.RemoveAllListeners();
            e.AddListener(counter);
        });
        e.AddListener(counter);

        e.Invoke();
        Assert.Equal(1, calls);
        e.Invoke();
        Assert.Equal(2, calls);
        e.RemoveListener(counter);
        e.Invoke();
        Assert.Equal(2, calls);
    }
}
