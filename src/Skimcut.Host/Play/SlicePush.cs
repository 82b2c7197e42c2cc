using System.Numerics;
using R3;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;

namespace Skimcut.Host.Play;

/// <summary>
/// Carries each flying slice a little way along the blade's travel, off its stump, on top of the piece's own
/// upward kick: a low cut otherwise slumps back onto what it was cut from. The blade's direction is read from
/// where it moved over the last frame; a blade at rest pushes nothing.
/// </summary>
public sealed class SlicePush : Behaviour
{
    /// <summary>The sideways change of the slice's speed, in metres a second.</summary>
    public const float SideSpeed = 0.3f;

    /// <summary>Below this horizontal speed (metres a second) the blade counts as at rest.</summary>
    private const float RestSpeed = 0.05f;

    public CutterView cutterView = null!;

    private Vector3 _lastPosition;
    private Vector2 _direction;
    private bool _measured;

    /// <summary>The last push given, for tools and tests.</summary>
    public Vector3 LastPush { get; private set; }

    protected override void OnStart()
    {
        _lastPosition = cutterView.Position;
        if (SceneObject.Host is { } host) PlayRoundEvents.Of(host).Cut.Subscribe(OnCut).AddTo(this);
    }

    protected override void OnLateUpdate()
    {
        var position = cutterView.Position;
        var dt = SceneObject.Host?.Time.DeltaTime ?? 0f;
        if (dt > 0f)
        {
            var moved = new Vector2(position.X - _lastPosition.X, position.Z - _lastPosition.Z) / dt;
            _direction = moved.Length() > RestSpeed ? Vector2.Normalize(moved) : Vector2.Zero;
            _measured = true;
        }
        _lastPosition = position;
    }

    private void OnCut(PlayCut cut)
    {
        if (!cut.Split || cut.Piece is not { } piece || !_measured || _direction == Vector2.Zero) return;
        LastPush = new Vector3(_direction.X, 0f, _direction.Y) * SideSpeed;
        piece.rigidbody.AddForce(LastPush, ForceMode.VelocityChange);
    }
}
