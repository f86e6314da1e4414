namespace Ringout.Game.Content;

/// <summary>
/// Every generated mesh and model of the game, made ahead of the scenes that show them. Each piece
/// is made once per process, by whoever asks first, and a scene that asks for a piece still being
/// made waits for it; so the program may run this on a worker thread while it opens its window,
/// and a scene built meanwhile gets exactly the pieces it would have made itself. Pure data: it
/// touches no engine. The sound clips have their own start (<see cref="SoundBank.Warm"/>).
/// </summary>
public static class ContentPreparation
{
    /// <summary>What the title screen shows first, then what the rounds show.</summary>
    public static void MakeAll()
    {
        ArenaShapes.CheeriosMesh();
        ArenaShapes.BowlMesh();
        ArenaShapes.MilkMesh();
        CharacterModels.Prepare();
        ArenaShapes.UgiMesh();
        ArenaShapes.FlatMesh();
        for (int i = 0; i < 3; i++) ArenaShapes.ShadowMesh(i);
        PickupModels.Prepare();
    }
}
