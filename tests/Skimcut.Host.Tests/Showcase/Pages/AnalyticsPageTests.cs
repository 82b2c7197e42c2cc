/*
 * Works the Analytics showcase page by typing into its field and pressing its buttons, then
 * compares the page's text with the events the local analytics service has recorded. The
 * constructor writes the remote configuration file before it starts the services, at the path the
 * quick settings name, so that it is there to be loaded. Dispose stops the services before the
 * host.
 */
using Skimcut.Engine.Ui;
using Skimcut.Host.Services;
using Skimcut.Host.Tests.Services;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Showcase.Pages;

[Collection(SlicerWorkingSet.Name)]
/// <summary>The Analytics page pressed by pointer, over the services the desktop app starts.</summary>
public sealed class AnalyticsPageTests : IDisposable
{
    private readonly ShowcaseHarness _showcase = new("Analytics");
    private readonly GameServices _services;

    public AnalyticsPageTests()
    {
        File.WriteAllText(Path.Combine(_showcase.DataDirectory, "remote-config.json"), "{ \"speed\": \"1.5\" }");
        _services = GameServices.Start(_showcase.Host, new GameServicesOptions { Settings = ServicesHarness.QuickSettings(_showcase.DataDirectory) });
        _showcase.Steps();
    }

    /// <summary>
    /// Replaces the field's text and commits it. Four backspaces clear up to four characters,
    /// enough for the values typed here; longer text would need more, or its start would stay in
    /// the field.
    /// </summary>
    private void Type(string text)
    {
        _showcase.Click("Field");
        var ui = UiEventSystem.For(_showcase.Host);
        for (var i = 0; i < 4; i++) ui.InjectTextKey(TextKey.Backspace);
        ui.InjectText(text);
        ui.InjectTextKey(TextKey.Submit);
        _showcase.Steps();
    }

    [Fact]
    public void CustomEvent_WithANumber_IsSent_AndANonNumberIsRefusedWithTheWarning()
    {
        Type("42");
        _showcase.Press("Send Reward event");
        Assert.Equal("sent DebugReward = 42", _showcase.Text("Lines: Result"));
        Assert.Contains("DebugReward = 42", _showcase.Text("Lines: Events"));
        // Counted between the two sends, so the comparison at the end proves that the refused text
        // recorded no event.
        var sent = _services.LocalAnalytics.RecentEvents.Count;
        Type("4x2");
        _showcase.Press("Send Reward event");
        Assert.Contains("not a whole number", _showcase.Text("Lines: Result"));
        Assert.Equal(sent, _services.LocalAnalytics.RecentEvents.Count);
    }

    [Fact]
    public void RemoteConfiguration_IsShownOnceArrived_AndTheWaitEndsAtOnce()
    {
        // The sleep gives real time to loading that doesn't depend on stepped frames. The limit of
        // 3000 rounds makes a configuration that never arrives fail the assertions below instead
        // of hanging the run.
        for (var i = 0; i < 3000 && !_services.LocalAnalytics.IsRemoteConfigsReady(); i++)
        {
            _showcase.Steps();
            Thread.Sleep(1);
        }
        _showcase.Press("Wait for remote configuration");
        _showcase.Steps(2);
        Assert.Equal("speed = 1.5", _showcase.Text("Lines: Remote"));
        // The configuration is already there when the wait begins, so it ends within the first
        // second; the digits after the point vary and aren't compared.
        Assert.StartsWith("Wait: arrived after 0.", _showcase.Text("Value: Wait"));
    }

    public void Dispose()
    {
        _services.Dispose();
        _showcase.Dispose();
    }
}
