/*
 * Pins down who owns a renderer's material. Reading `Material` makes a private copy and puts it in
 * the renderer's list, while `SharedMaterial` reads the list without copying.
 */
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Graphics;

public sealed class MeshRendererTests
{
    [Fact]
    public void Material_IsCopiedOnce_AndStaysTheSameCopy_WhenTheListIsReassignedWithIt()
    {
        var shared = new Material("Wood");
        var cap = new Material("Cap");
        var renderer = SceneObject.CreateTemplate("r").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [shared];

        var own = renderer.Material!;
        Assert.NotSame(shared, own);
        Assert.Equal("Wood (Instance)", own.Name);

        // Handing the renderer's own copy back must not copy it again, or changes made through
        // `own` would stop showing.
        renderer.SharedMaterials = [own, cap];
        Assert.Same(own, renderer.Material);
        Assert.Same(cap, renderer.MaterialForSubMesh(1));

        // Assigning the shared material ends ownership of the old copy, so the next read makes a
        // new one.
        renderer.SharedMaterials = [shared];
        Assert.NotSame(shared, renderer.Material);
        Assert.NotSame(own, renderer.Material);
    }

    [Fact]
    public void Clone_SharesItsTemplatesMaterial_UntilItReadsItsOwn()
    {
        var template = SceneObject.CreateTemplate("t");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("Base")];
        var templateOwn = renderer.Material!;

        var clone = SceneObject.Instantiate(template, SceneObject.CreateTemplate("parent").Transform).GetComponent<MeshRenderer>()!;
        // Check this before reading `clone.Material`, since that read replaces the shared entry
        // with the clone's own copy.
        Assert.Same(templateOwn, clone.SharedMaterial);
        Assert.NotSame(templateOwn, clone.Material);
    }
}
