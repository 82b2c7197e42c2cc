using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>Marks a recording scene; it has no behaviour of its own.</summary>
public sealed class TovRecordingValidator : TovSingletonBehaviour<TovRecordingValidator>;
