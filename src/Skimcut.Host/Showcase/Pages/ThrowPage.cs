/*
 * Throws toys from one spot at three fixed targets. The local method Throw rents a toy from the
 * factory, sends it on its flight and, in the landing callback, passes the target to the gimmick
 * controller, which is given one counting effect per target kind, and then returns the toy. The
 * buttons and the repeating timer both go through Throw, sharing its counter and the text for the
 * last landing. Targets keep their own resting pose, so clearing the page takes both the
 * controller's discard and the targets' own.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameplayUtilities.Gimmicks;
using Skimcut.Game.GameplayUtilities.ThrowItem;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase.Pages.Throw;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// A pooled toy with three looks, each thrown at a target of its own; each target is a gimmick whose kind picks
/// the effect its landing sets off (a hop, a new colour, a quarter turn).
/// </summary>
public sealed class ThrowPage : IShowcasePage
{
    public const float FlightTime = 0.6f;
    /// <summary>
    /// Shorter than FlightTime, so flights overlap in automatic mode: the second toy leaves 0.45 s
    /// after the first, which lands at 0.6 s.
    /// </summary>
    private const float AutoInterval = 0.45f;

    private static readonly Vector3 ThrowerPosition = new(0.55f, -0.85f, 0.5f);

    public string Name => "Throw";

    public string Title => "Throw items, gimmicks";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var world = page.World;
        var thrower = SceneObject.Create("Thrower", world).Transform;
        thrower.Position = ThrowerPosition;
        var items = new ThrowItemFactoryController<ToyThrowItem, ToyLook, ToyType>(ToyTemplate(), thrower);

        var gimmicks = new GimmickController<TargetGimmick, TargetKind>();
        // The counts reading joins these in enumeration order, so the entries need to stay in the
        // order of its label: hops, paints, turns.
        var effects = new Dictionary<TargetKind, CountingEffect>
        {
            [TargetKind.Spring] = new SpringEffect(),
            [TargetKind.Paint] = new PaintEffect(),
            [TargetKind.Spin] = new SpinEffect(),
        };
        foreach (var (kind, effect) in effects) gimmicks.AddGimmickEffect(kind, effect);
        // Order matters: Throw uses the toy type as the index, so Ball goes to Spring, Box to
        // Paint and Can to Spin.
        TargetGimmick[] targets =
        [
            Target(world, TargetKind.Spring, new Vector3(-0.1f, -0.95f, 1.7f), new Color(0.95f, 0.55f, 0.2f)),
            Target(world, TargetKind.Paint, new Vector3(0.6f, -0.95f, 1.9f), new Color(0.85f, 0.85f, 0.9f)),
            Target(world, TargetKind.Spin, new Vector3(1.3f, -0.95f, 1.7f), new Color(0.5f, 0.8f, 0.95f)),
        ];
        var throws = 0;
        var last = "-";

        void Throw(ToyType type)
        {
            throws++;
            var target = targets[(int)type % targets.Length];
            var item = items.Rent(type);
            // A pooled toy may have carried another type before, and the target records this name
            // as its last visitor on landing.
            item.SceneObject.Name = type.ToString();
            // The aim point is fixed at the throw, 0.2 above where the target is then; a target
            // caught in mid-hop is aimed at higher, and the toy does not follow it down.
            item.PlayAnimation(target.Transform.Position + new Vector3(0f, 0.2f, 0f), FlightTime, () =>
            {
                gimmicks.OnEnterGimmick(target, item.Transform);
                last = $"{type} on {target.GimmickType}";
                // Returned after the gimmick call, which is handed the toy's transform and should
                // find the toy still out.
                items.Return(item);
            });
        }

        var auto = world.SceneObject.AddComponent<RepeatingAction>();
        auto.Interval = AutoInterval;
        // The counter is read before Throw raises it, so from zero the toys go Ball, Box, Can and
        // back to Ball. Button throws raise it too, so one press makes the timer skip a type.
        auto.Action = () => Throw((ToyType)(throws % 3));

        ui.Label("Each look has its own target.");
        ui.Buttons(("Ball", () => Throw(ToyType.Ball)), ("Box", () => Throw(ToyType.Box)), ("Can", () => Throw(ToyType.Can)));
        void Discard()
        {
            gimmicks.Discard();
            // Stops a running hop or turn and restores each target's pose. Toys in flight are left
            // alone and still land afterwards, and the throw counter and last landing keep their
            // values.
            foreach (var target in targets) target.Discard();
        }

        ui.Buttons(("Discard", Discard), ("Auto", () => auto.Enabled = !auto.Enabled));
        ui.Value("Auto", () => auto.Enabled ? "on" : "off");
        ui.Value("Items out", () => items.SpawnedItemCount.ToString(CultureInfo.InvariantCulture));
        ui.Value("Hops/paints/turns", () => string.Join(" / ", effects.Values.Select(e => e.Count.ToString(CultureInfo.InvariantCulture))));
        ui.Value("Last", () => last);
    }

    private static TargetGimmick Target(Transform world, TargetKind kind, Vector3 position, Color colour)
    {
        var obj = SceneObject.Create("Target " + kind, world);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = PlayMeshes.Cylinder(0.22f, 0.12f, 24, 1, "Target");
        var target = obj.AddComponent<TargetGimmick>();
        target.kind = kind;
        target.body = obj.AddComponent<MeshRenderer>();
        // A material per target keeps PaintEffect, which writes to the material's colour, from
        // changing the other targets.
        target.body.SharedMaterials = [new Material("Target " + kind) { Color = colour }];
        // Records the current local pose as the resting one, so it must come after the position is
        // set; hops and Discard go back to it.
        target.Initialize();
        return target;
    }

    private static ToyThrowItem ToyTemplate()
    {
        var template = SceneObject.CreateTemplate("Toy");
        var item = template.AddComponent<ToyThrowItem>();
        var root = SceneObject.CreateTemplate("Looks");
        root.Transform.SetParent(template.Transform, false);
        // The flight moves the toy itself but spins this root, so the looks turn without bending
        // the arc.
        item.itemRoot = root.Transform;
        (ToyType Type, Mesh Mesh, Color Colour)[] looks =
        [
            (ToyType.Ball, PlayMeshes.Sphere(0.1f, 16, 10, "Ball"), new Color(0.95f, 0.3f, 0.3f)),
            (ToyType.Box, PlayMeshes.Box(new Vector3(0.17f), 1, "Box"), new Color(0.35f, 0.75f, 0.4f)),
            (ToyType.Can, PlayMeshes.Cylinder(0.07f, 0.2f, 16, 1, "Can"), new Color(0.95f, 0.8f, 0.25f)),
        ];
        foreach (var (type, mesh, colour) in looks)
        {
            var look = SceneObject.CreateTemplate(type.ToString());
            look.Transform.SetParent(root.Transform, false);
            look.AddComponent<MeshFilter>().SharedMesh = mesh;
            look.AddComponent<MeshRenderer>().SharedMaterials = [new Material(type.ToString()) { Color = colour }];
            // Ties the type to its child object, so one pooled toy carries all three looks and can
            // be rented as any of them.
            item.dataList.Add(new ToyLook(type, look.Transform));
        }
        return item;
    }
}
