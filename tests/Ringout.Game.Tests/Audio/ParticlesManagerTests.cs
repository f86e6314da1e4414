/*
 * Checks which effect ParticlesManager.Play_Effect starts, under which parent and at which point.
 * The constructor builds a manager on a bare engine and fills its template list through Add; xUnit
 * makes a new instance of the class for each case, so no effect carries over from one test to
 * another. The tests then ask for effects with no parent, a destroyed parent or a scaled one, and
 * for types that have no template.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.ParticlesManager;

namespace Ringout.Game.Tests.Audio;

public class ParticlesManagerTests
{
    private readonly Engine engine = new(5);
    private readonly HeadlessHost host;
    private readonly ParticlesManager pm;

    /// <summary>
    /// Bump is listed twice under different names so that a test can tell which entry was picked.
    /// </summary>
    public ParticlesManagerTests()
    {
        host = new HeadlessHost(engine);
        pm = engine.CreateGameObject("ParticlesManager").AddComponent<ParticlesManager>();
        Add(ParticleTypes.Bump, "Sparks");
        Add(ParticleTypes.Snow, "Snow");
        Add(ParticleTypes.DashRocket, "Flame");
        Add(ParticleTypes.Bump, "LaterSparks");
    }

    /// <summary>
    /// The template's delegate builds a named object, and the name later shows which entry an
    /// effect came from. Its particle system doesn't play on awake, so one found playing was
    /// started by the manager.
    /// </summary>
    private void Add(ParticleTypes type, string name) =>
        pm.ParticleType_And_Ref_List.Add(new ParticleType_And_Ref
        {
            ParticleType = type,
            particleRef = new Template(name, e =>
            {
                var go = e.CreateGameObject(name);
                go.AddComponent<ParticleSystem>().playOnAwake = false;
                return go;
            }),
        });

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 1f, 0f)]
    [InlineData(10f, -2f, 4f, 13f, -1f, 4f)]
    public void WithoutAParent_TheEffectHangsUnderTheManager_AtThePointInItsSpace(float mx, float my, float mz, float wx, float wy, float wz)
    {
        // The point is an offset from the manager: (10, -2, 4) + (3, 1, 0) = (13, -1, 4).
        pm.transform.position = new Vector3(mx, my, mz);
        var effect = pm.Play_Effect(ParticleTypes.Snow, new Vector3(3f, 1f, 0f), null)!;

        Assert.Equal("Snow", effect.name);
        Assert.Same(pm.transform, effect.transform.parent);
        Assert.Equal(new Vector3(wx, wy, wz), effect.transform.position);
        Assert.True(effect.GetComponent<ParticleSystem>()!.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AParentThatIsGone_FallsBackToTheManager(bool frameEnded)
    {
        var parent = engine.CreateGameObject("Player");
        parent.transform.position = new Vector3(5f, 5f, 5f);
        engine.Destroy(parent);
        // Covers both a parent destroyed earlier in the same frame and one for which a frame has
        // passed since.
        if (frameEnded) host.Frame();

        var effect = pm.Play_Effect(ParticleTypes.Bump, new Vector3(3f, 1f, 0f), parent.transform)!;

        Assert.Same(pm.transform, effect.transform.parent);
        // The manager stands at the origin, so the point is unchanged; counted from the lost
        // parent it would be (8, 6, 5).
        Assert.Equal(new Vector3(3f, 1f, 0f), effect.transform.position);
        // One more frame shows that the effect isn't destroyed along with the parent it was asked
        // for.
        host.Frame();
        Assert.False(effect.isDestroyed);
    }

    [Fact]
    public void ADashFlameUnderAParentTwiceItsSize_SitsTwoUnitsBehindIt()
    {
        var player = engine.CreateGameObject("Player");
        player.transform.position = new Vector3(4f, 1f, -3f);
        player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        player.transform.localScale = new Vector3(2f);

        var flame = pm.Play_Effect(ParticleTypes.DashRocket, new Vector3(0f, 0f, -1f), player.transform)!;

        Assert.Same(player.transform, flame.transform.parent);
        // The local offset of one unit back is doubled by the parent's scale of 2 and turned by
        // its rotation, hence two units against its forward direction.
        var behind = player.transform.position - player.transform.forward * 2f;
        Assert.True(Vector3.Distance(behind, flame.transform.position) < 1e-4f, $"flame at {flame.transform.position}, expected {behind}");
        player.transform.position += new Vector3(1f, 0f, 0f);
        Assert.True(Vector3.Distance(behind + new Vector3(1f, 0f, 0f), flame.transform.position) < 1e-4f); // it follows its player
    }

    [Fact]
    public void TheFirstEntryOfAType_IsTheOneThatPlays()
    {
        var effect = pm.Play_Effect(ParticleTypes.Bump, Vector3.Zero, null)!;
        Assert.Equal("Sparks", effect.name);
    }

    [Theory]
    [InlineData(ParticleTypes.Jump)]
    [InlineData(ParticleTypes.None)]
    [InlineData((ParticleTypes)42)]
    public void ATypeWithoutATemplate_GivesNothing(ParticleTypes type)
    {
        Assert.Null(pm.Play_Effect(type, Vector3.One, null));
        for (int i = 0; i < pm.transform.childCount; i++) Assert.False(pm.transform.GetChild(i).gameObject.activeSelf); // only the pool's idle copies
        // A type without a template is an ordinary case: nothing may be logged for it.
        Assert.Empty(engine.Log.lines);
    }
}
