/*
 * Checks how GimmickController links gimmicks to effects through their type. The nested Gimmick
 * and Effect are small recorders that write to one shared journal, so a single list shows both who
 * was called and in what order. xUnit creates a new instance for each test, which gives every test
 * an empty journal.
 */
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameplayUtilities.Gimmicks;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities.Gimmicks;

public sealed class GimmickControllerTests
{
    public enum Kind
    {
        Spring,
        Coin,
        Trap,
    }

    private sealed class Gimmick(Kind type, List<string> journal) : IGimmick<Kind>
    {
        public Kind GimmickType => type;

        public void Initialize() { }

        public void Hide() { }

        public void Show() { }

        public void OnGimmickEnter(Transform character) => journal.Add($"{type} touched by {character.SceneObject.Name}");

        public void Discard() { }
    }

    private sealed class Effect(string name, List<string> journal) : IGimmickEffect<Gimmick, Kind>
    {
        public void OnInvocating(Gimmick gimmick) => journal.Add($"{name} on {gimmick.GimmickType}");

        public void Discard() => journal.Add($"{name} discarded");
    }

    private readonly List<string> _journal = [];
    private readonly Transform _character = SceneObject.CreateTemplate("Hero").Transform;

    [Fact]
    public void EnterGimmick_ReactsThenInvokesItsTypesEffect_AndATypeWithoutOneIsIgnoredEntirely()
    {
        var controller = new GimmickController<Gimmick, Kind>();
        controller.AddGimmickEffect(Kind.Spring, new Effect("bounce", _journal));

        controller.OnEnterGimmick(new Gimmick(Kind.Spring, _journal), _character);
        controller.OnEnterGimmick(new Gimmick(Kind.Coin, _journal), _character);

        // The gimmick reacts before its effect runs. Coin has no registered effect, so even its
        // own touch reaction is left out.
        Assert.Equal(["Spring touched by Hero", "bounce on Spring"], _journal);
    }

    [Fact]
    public void SecondEffectForAType_IsRefused_AndDiscardCallsEveryRegisteredEffectEachTime()
    {
        var controller = new GimmickController<Gimmick, Kind>();
        // Discarding with nothing registered must be harmless and leaves the journal empty.
        controller.Discard();
        controller.AddGimmickEffect(Kind.Spring, new Effect("bounce", _journal));
        controller.AddGimmickEffect(Kind.Trap, new Effect("snap", _journal));
        Assert.Throws<ArgumentException>(() => controller.AddGimmickEffect(Kind.Spring, new Effect("again", _journal)));

        controller.Discard();
        // Discard keeps the registrations, so a second call reaches both effects again. The
        // refused "again" effect appears in neither round.
        controller.Discard();

        Assert.Equal(["bounce discarded", "snap discarded", "bounce discarded", "snap discarded"], _journal);
    }
}
