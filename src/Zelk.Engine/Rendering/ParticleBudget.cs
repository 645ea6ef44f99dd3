using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// Holds an engine's particles to the quality level's budget (<see cref="QualityProfile.particleBudget"/>): once the
/// live particles of every effect reach it, new emissions are cut to what still fits, though each emission keeps
/// one particle so that no shot or hit goes unseen, until half as many again are alive: then nothing more is made
/// until some die. The live count is taken once a frame. (The renderer draws at most the budget.)
/// </summary>
public sealed class ParticleBudget : EngineSystem
{
    int live, countedFrame = -1;

    /// <summary>The budget of an engine, created on first use.</summary>
    public static ParticleBudget Of(GameEngine engine) => engine.GetSystem<ParticleBudget>() ?? engine.AddSystem(new ParticleBudget());

    /// <summary>Particles alive now (counted at the first emission of the frame, plus what was made since).</summary>
    public int Live
    {
        get { Count(); return live; }
    }

    /// <summary>The particles per frame the current quality level allows.</summary>
    public int Budget => QualityProfile.For(Engine.QualityLevel).particleBudget;

    /// <summary>How many of <paramref name="wanted"/> new particles may be made now.</summary>
    public int Room(int wanted)
    {
        if (wanted <= 0) return 0;
        int budget = Budget;
        if (budget == int.MaxValue) return wanted;
        Count();
        if (live >= budget + budget / 2) return 0;
        return Math.Clamp(budget - live, 1, wanted);
    }

    /// <summary>Counts <paramref name="made"/> new particles against this frame's budget.</summary>
    public void Spent(int made) => live += made;

    void Count()
    {
        int frame = Engine.time.frameCount;
        if (frame == countedFrame) return;
        countedFrame = frame;
        live = 0;
        foreach (var ps in RenderWorld.Of(Engine).particleSystems)
            if (ps != null) live += ps.count;
    }
}
