namespace Skimcut.Host.Showcase;

/// <summary>
/// One page of the Showcase scene: a button in the left column opens it, and its widgets fill the panel.
/// To add a page, write a class in <c>Showcase/Pages</c> that implements this interface and add one line for
/// it to <see cref="ShowcasePages.All"/>. Build the page with <see cref="ShowcasePageContext.Ui"/> (rows
/// stack from the top of the panel), put any 3D objects under <see cref="ShowcasePageContext.World"/>, and
/// keep per-page state in behaviours on the page's objects: a page is built with the scene, its objects are
/// active only while it is shown (so their enable and disable hooks mark showing and hiding), and it is
/// built afresh whenever the scene loads. A page reaches only its own objects and the app's services.
/// </summary>
public interface IShowcasePage
{
    /// <summary>One word, unique among the pages; <c>--page NAME</c> opens it.</summary>
    string Name { get; }

    /// <summary>Shown at the top of the panel.</summary>
    string Title { get; }

    /// <summary>Creates the page's widgets and objects; runs while the scene is being built.</summary>
    void Build(ShowcasePageContext page);
}
