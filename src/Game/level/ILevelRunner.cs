using System.Numerics;

using Longpole.Engine;

namespace Longpole.Game;

/// <summary>What the level's streaming reads of the character: the layer under it and where it is.</summary>
public interface ILevelRunner
{
    Layer? TouchingLayer { get; }

    Vector3 Position { get; }
}

/// <summary>The runner the level streams around; the player controller registers itself here.</summary>
public static class LevelRunner
{
    static LevelRunner() => RunStatics.Join(static () => Current = null);

    public static ILevelRunner? Current { get; set; }
}
