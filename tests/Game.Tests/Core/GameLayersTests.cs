/*
 * Guards the layer table by reflection, so a newly added public int constant on GameLayers is
 * checked without editing the test. The constants are collected first, then compared with the
 * names that LayerMask holds.
 */
using System.Reflection;

namespace Hedgerow.Game.Tests.Core;

public class GameLayersTests
{
    private static (string field, int layer)[] Layers() => typeof(GameLayers)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name != nameof(GameLayers.RigWorld))
        .Select(f => (f.Name, (int)f.GetRawConstantValue()!))
        .ToArray();

    [Fact]
    public void EveryLayer_HasItsOwnSlot_AndANameThatLeadsBackToIt()
    {
        using var rt = Runtime.CreateHeadless();
        GameLayers.Name();
        var layers = Layers();
        Assert.All(layers, l => Assert.InRange(l.layer, 0, 31));
        Assert.Equal(layers.Length, layers.Select(l => l.layer).Distinct().Count());
        foreach (var (field, layer) in layers)
        {
            string name = LayerMask.LayerToName(layer);
            Assert.False(string.IsNullOrEmpty(name), field + " has no name");
            // The round trip also catches two layers sharing one name, since a name can lead back
            // to only one slot.
            Assert.Equal(layer, LayerMask.NameToLayer(name));
        }
    }
}
