/*
 * Tests the pool of floating texts that rise, fade in and go back to the pool without a call to
 * Return. Loading the scene builds a camera, a template with a child label, and the controller.
 * Tests rent a text, step the host by fixed frames and read the label's height, colour and
 * rotation. The camera matters because the labels are turned to match its view.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Effects;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Effects;

public sealed class PopTextFactoryControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameHost _host = new();
    private PopTextFactoryController _controller = null!;
    private Camera _camera = null!;

    public PopTextFactoryControllerTests()
    {
        _host.Scenes.Register("S", _ =>
        {
            _camera = SceneLighting.CreateMainCamera(new Vector3(0, 5, -10), new Vector3(20, 0, 0), 60f, Color.Black);
            var template = SceneObject.CreateTemplate("PopText");
            var pop = template.AddComponent<PopText>();
            pop.text = SceneObject.Create("Text").AddComponent<WorldTextLabel>();
            pop.text.Transform.SetParent(template.Transform, false);
            // The starting alpha of 0.7 is neither the 0 a rent begins with nor the 1 the fade
            // ends on, so a test can tell whether the animation really set it.
            pop.text.Color = new Color(1, 0.5f, 0, 0.7f);
            pop.time = 0.5f;
            pop.y = 2f;
            _controller = new PopTextFactoryController(pop, SceneObject.Create("PopTexts").Transform);
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    private void Seconds(float seconds) => _host.StepFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    [Fact]
    public void Rent_ShowsTheTextRisingAndFadingIn_ThenItReturnsByItself()
    {
        var pop = _controller.Rent("+4%");
        Assert.True(pop.text.SceneObject.ActiveSelf);
        Assert.Equal("+4%", pop.text.Text);
        _host.StepFrames(1, Frame);
        // One frame is 1/60 s of a 0.5 s fade, about 3 percent of the way, so alpha must still be
        // close to zero.
        Assert.InRange(pop.text.Color.A, 0f, 0.1f);

        // Outlasts the 0.5 s animation, so the text has reached its full rise of 2 and has gone
        // back to the pool.
        Seconds(0.6f);

        Assert.Equal(2f, pop.text.Transform.LocalPosition.Y, 3);
        Assert.False(pop.text.SceneObject.ActiveSelf);
        Assert.Equal(1, _controller.IdleCount);
        Assert.Equal(new Color(1, 0.5f, 0, 1f), pop.text.Color);
    }

    [Fact]
    public void RentAgain_StartsFromTheRecordedHeightAndAlphaZero()
    {
        var pop = _controller.Rent("a");
        Seconds(0.6f);

        Assert.Same(pop, _controller.Rent("b"));

        // No frame is stepped after the second rent, so the height and alpha left by the first
        // showing (2 and 1) must be reset inside Rent itself.
        Assert.Equal(0f, pop.text.Transform.LocalPosition.Y);
        Assert.Equal(0f, pop.text.Color.A);
        Assert.Equal("b", pop.text.Text);
        Assert.True(pop.ShowingAnimation.IsPlaying);
    }

    [Fact]
    public void LateStep_TurnsTheTextToFaceTheWayTheCameraLooks_WhileShownOrIdle()
    {
        var pop = _controller.Rent("x");
        pop.Transform.Position = new Vector3(3, 0, 4);
        // A deliberately wrong rotation, so the checks below pass only if the frame step turns the
        // label.
        pop.text.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        _host.StepFrames(1, Frame);

        var towardsText = Vector3.Normalize(pop.text.Transform.Position - _camera.Transform.Position);
        // A dot product of 1 between unit vectors means the same direction: the label's forward
        // points from the camera to the text. The level right axis then rules out any roll.
        Assert.Equal(1f, Vector3.Dot(pop.text.Transform.Forward, towardsText), 4);
        Assert.Equal(0f, pop.text.Transform.Right.Y, 4);

        // The text is idle again after this wait, and its rotation must still be corrected in the
        // next frame.
        Seconds(0.6f);
        pop.text.Transform.Rotation = Quaternion.Identity;
        _host.StepFrames(1, Frame);
        Assert.NotEqual(Quaternion.Identity, pop.text.Transform.Rotation);
    }
}
