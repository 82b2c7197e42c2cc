using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.ScreenFitting;
using Skimcut.Host.Play;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase;

/// <summary>
/// The Showcase scene, portrait like the play scene: a top bar, a column of buttons (one per page of
/// <see cref="ShowcasePages"/>) and a panel area where the chosen page is shown. Every page is built with the
/// scene; only the shown one is active. A reload comes back to the page shown last.
/// </summary>
public sealed class ShowcaseScene
{
    public const string Name = "Showcase";

    public const float TopBarHeight = 96f;
    public const float ColumnWidth = 160f;
    public const float Margin = 10f;
    public const float PageButtonHeight = 60f;
    public const float PanelTitleHeight = 64f;
    public const float TitleInset = 16f;
    /// <summary>Left clear below the panel for the scene-switch button.</summary>
    public const float BottomClearance = 80f;

    private readonly GameHost _host;

    private ShowcaseScene(GameHost host, string? startPage)
    {
        _host = host;
        CurrentPage = startPage is not null && ShowcasePages.Find(startPage) is not null ? startPage : ShowcasePages.All[0].Name;
    }

    /// <summary>The page shown now, or the one the next load opens.</summary>
    public string CurrentPage { get; internal set; }

    /// <summary>Registers the scene with the host; <paramref name="startPage"/> names the page it opens on.</summary>
    public static ShowcaseScene Register(GameHost host, string? startPage = null)
    {
        var scene = new ShowcaseScene(host, startPage);
        host.Scenes.Register(Name, _ => scene.Build());
        // Found through the host, so the desktop can reopen the page shown (a take starts on it).
        host.Remove<ShowcaseScene>();
        host.Add(scene);
        return scene;
    }

    private void Build()
    {
        var camera = SceneLighting.CreateMainCamera(new Vector3(0f, 2.2f, -4.2f), new Vector3(18f, 0f, 0f), 52f, new Color(0.13f, 0.15f, 0.21f, 1f));
        var fit = camera.SceneObject.AddComponent<ShowcaseCameraFit>();
        fit.camera = camera;
        fit.designFieldOfView = camera.FieldOfView;
        SceneLighting.CreateDirectionalLight(new Vector3(50f, -30f, 0f));
        AppShellObjects.Build();

        var canvas = UiBuilder.Canvas("Canvas").Transform;
        // In a landscape window the column and panel fit the height, as the play UI does, and the panel widens.
        canvas.SceneObject.AddComponent<WideScreenResize>();

        var bar = UiBuilder.Box(canvas, "TopBar", new Color(0.08f, 0.09f, 0.14f, 0.95f));
        Inset(bar.RectTransform, 0f, 0f, 0f, float.NaN, TopBarHeight);
        var heading = UiBuilder.Text(bar, "Heading", "Skimcut Showcase", 40f, TextAnchor.MiddleLeft);
        Inset(heading.RectTransform, 24f, 0f, 24f, 0f);

        var column = SceneObject.Create("PageButtons", canvas).AddComponent<RectTransform>();
        Inset(column, Margin, TopBarHeight + Margin, float.NaN, BottomClearance, width: ColumnWidth - Margin);

        var panel = UiBuilder.Box(canvas, "Panel", new Color(0.2f, 0.22f, 0.3f, 0.55f));
        panel.RaycastTarget = false;
        // Whatever a page draws stays inside the panel.
        panel.SceneObject.AddComponent<RectMask>();
        Inset(panel.RectTransform, ColumnWidth + Margin, TopBarHeight + Margin, Margin, BottomClearance);
        var title = UiBuilder.Text(panel, "PanelTitle", "", 36f, TextAnchor.MiddleLeft);
        title.Color = ShowcaseWidgets.AccentColor;
        Inset(title.RectTransform, TitleInset, 0f, TitleInset, float.NaN, PanelTitleHeight);
        var content = SceneObject.Create("PanelContent", panel.Transform).AddComponent<RectTransform>();
        Inset(content, 16f, PanelTitleHeight + Margin, 16f, 16f);

        var menu = canvas.SceneObject.AddComponent<ShowcaseMenu>();
        menu.Setup(this, title);
        for (var i = 0; i < ShowcasePages.All.Count; i++)
        {
            var page = ShowcasePages.All[i];
            var root = SceneObject.Create("Page " + page.Name, content.Transform).AddComponent<RectTransform>();
            root.StretchToParent();
            var context = new ShowcasePageContext(_host, page, root.Transform);
            try
            {
                page.Build(context);
            }
            catch (Exception e)
            {
                // One broken page must not take the Showcase down: it shows the failure and the rest work.
                Log.Exception(e);
                context.Ui.Label($"This page failed to build: {e.GetType().Name}", 22f);
            }
            menu.Add(page, root.SceneObject, context.WorldIfMade?.SceneObject, PageButton(column, page, i, menu));
        }
        menu.Show(CurrentPage);
    }

    /// <summary>The buttons' height: the usual one, or less when that many would run past the column's foot.</summary>
    internal static float PageButtonHeightFor(int pages)
    {
        var column = CanvasScaler.DefaultReferenceResolution.Y - TopBarHeight - Margin - BottomClearance;
        return pages < 1 ? PageButtonHeight : Math.Min(PageButtonHeight, (column - (pages - 1) * Margin) / pages);
    }

    private static Image PageButton(RectTransform column, IShowcasePage page, int index, ShowcaseMenu menu)
    {
        var image = UiBuilder.Box(column, "PageButton: " + page.Name, ShowcaseMenu.IdleColor);
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        var height = PageButtonHeightFor(ShowcasePages.All.Count);
        rect.AnchoredPosition = new Vector2(0f, -index * (height + Margin));
        rect.SizeDelta = new Vector2(0f, height);
        var label = UiBuilder.Text(image, "Text", page.Name, 22f, TextAnchor.MiddleCenter);
        label.RectTransform.StretchToParent();
        ButtonSound.Attach(image.SceneObject.AddComponent<Button>()).OnClick.AddListener(() => menu.Show(page.Name));
        return image;
    }

    /// <summary>
    /// Places a rectangle by its distances from the parent's edges (reference units). A NaN edge is free:
    /// the rectangle then hangs from the opposite edge with the given width or height.
    /// </summary>
    internal static void Inset(RectTransform rect, float left, float top, float right, float bottom, float height = 0f, float width = 0f)
    {
        var freeBottom = float.IsNaN(bottom);
        var freeRight = float.IsNaN(right);
        rect.AnchorMin = new Vector2(0f, freeBottom ? 1f : 0f);
        rect.AnchorMax = new Vector2(freeRight ? 0f : 1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(freeRight ? width : -(left + right), freeBottom ? height : -(top + bottom));
    }
}
