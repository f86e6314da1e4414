/*
 * Builds the pickup models and checks their names, place in the hierarchy, meshes, size and
 * colours. Build is tested with an engine and a parent transform, while Create is asked directly
 * for a kind's template. Kinds are numbered from 0 up to kindCount, and childNames is indexed by
 * the same number.
 */
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

public class PickupModelsTests
{
    [Theory]
    [InlineData(0, "positive")]
    [InlineData(1, "negative")]
    [InlineData(2, "Inverter")]
    [InlineData(3, "milk_bottle")]
    [InlineData(4, "Bomb")]
    public void Kind_BuildsItsNamedChild_OfAboutOneUnit(int kind, string child)
    {
        var engine = new Engine(1);
        var holder = engine.CreateGameObject("pickup");
        var go = PickupModels.Build(engine, kind, holder.transform);
        Assert.NotNull(go);
        Assert.Equal(child, go!.name);
        Assert.Same(go.transform, holder.transform.Find(child));
        Assert.NotNull(go.GetComponent<MeshRenderer>());
        var renderers = MeshCheck.Renderers(go);
        foreach (var r in renderers) MeshCheck.AssertValid(r.mesh!);
        var (min, max) = MeshCheck.Bounds(renderers);
        var size = max - min;
        // Only the longest side of the box counts, so a flat or slim model passes as long as one
        // axis reaches 0.6.
        float across = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        Assert.InRange(across, 0.6f, 1.2f);
        Assert.Equal(child, PickupModels.childNames[kind]);
    }

    [Fact]
    public void UnknownKind_HasNoModel()
    {
        var engine = new Engine(1);
        // -1 and kindCount are the nearest numbers outside the valid range on either side.
        Assert.Null(PickupModels.Create(-1));
        Assert.Null(PickupModels.Create(PickupModels.kindCount));
        Assert.Null(PickupModels.Build(engine, 7, null));
    }

    [Fact]
    public void Kinds_ShowTheirOwnColours()
    {
        // The set drops duplicates, so two kinds of the same colour leave it smaller than
        // kindCount.
        var colours = new HashSet<Color>();
        for (int kind = 0; kind < PickupModels.kindCount; kind++) colours.Add(PickupModels.Create(kind)!.color);
        Assert.Equal(PickupModels.kindCount, colours.Count);
    }
}
