using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>Small scene pieces for the menu tests: inactive holders, panels and labels.</summary>
internal static class Ui
{
    /// <summary>An inactive object: fields can be set before its life calls run.</summary>
    public static GameObject Holder(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>A plain panel object, shown or hidden.</summary>
    public static GameObject Panel(string name, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(active);
        return go;
    }

    public static Text Label(string name, string text = "", Transform? parent = null)
    {
        var t = new GameObject(name, parent).AddComponent<Text>();
        t.text = text;
        return t;
    }

    public static string[] Shown(params GameObject?[] objects)
    {
        var names = new List<string>();
        foreach (var o in objects) if (o != null && o.activeSelf) names.Add(o.name);
        return names.ToArray();
    }
}
