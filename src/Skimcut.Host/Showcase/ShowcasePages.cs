using Skimcut.Host.Showcase.Pages;

namespace Skimcut.Host.Showcase;

/// <summary>The Showcase's pages, in button order: one line per page.</summary>
public static class ShowcasePages
{
    public static readonly IReadOnlyList<IShowcasePage> All =
    [
        new WidgetsPage(),
        new AudioPage(),
        new ScenesPage(),
        new PopupsPage(),
        new GameManagerPage(),
        new AdsPage(),
        new AnalyticsPage(),
        new PoolsPage(),
        new EffectsPage(),
        new LongListPage(),
        new ThrowPage(),
        new FormattingPage(),
        new GaugesPage(),
        new AnimationPage(),
        new StageLayoutPage(),
    ];

    public static IEnumerable<string> Names => All.Select(p => p.Name);

    /// <summary>The page with this name (exact, case-sensitive), or null.</summary>
    public static IShowcasePage? Find(string name) => All.FirstOrDefault(p => p.Name == name);
}
