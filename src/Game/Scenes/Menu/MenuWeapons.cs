using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The weapon models on the shop's stand, one per shop id, each hidden until the shop shows it.</summary>
internal static class MenuWeapons
{
    private const float ShownLength = 0.95f;   // metres a model is scaled to, so a pistol reads as well as a rifle

    /// <summary>The models under <paramref name="turntable"/>, indexed by weapon id (null where there is none).</summary>
    public static GameObject?[] Build(Transform turntable)
    {
        var models = new GameObject?[ShopWeapons.SlotCount];
        foreach (var w in ShopWeapons.All)
        {
            // A holder per weapon keeps the model centred on the turntable whatever its grip offset.
            var holder = new GameObject(w.name, turntable);
            holder.SetActive(false);
            var model = WeaponModels.Build(w.id, holder.transform);
            if (model == null) continue;
            var (front, back) = Extent(model.transform);
            float length = Math.Max(0.05f, front - back);
            float scale = Math.Clamp(ShownLength / length, 1f, 3f);
            model.transform.localScale = new Vector3(scale, scale, scale);
            model.transform.localPosition = new Vector3(0f, 0.09f * scale, -(front + back) * 0.5f * scale);
            // Side on to the camera to begin with; the turntable shows the rest.
            holder.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
            // drawn by the stand's camera over the still field
            Range.RangeKit.SetLayer(holder, GameLayers.Weapon);
            models[w.id] = holder;
        }
        return models;
    }

    // The front and back of a model along its barrel, from the centres and sizes of its parts.
    private static (float front, float back) Extent(Transform model)
    {
        float front = float.MinValue, back = float.MaxValue;
        for (int i = 0; i < model.childCount; i++)
        {
            var part = model.GetChild(i);
            if (part.GetComponent<MeshRenderer>() == null) continue;
            float half = Math.Max(part.localScale.Z, part.localScale.Y) * 0.5f;
            front = Math.Max(front, part.localPosition.Z + half);
            back = Math.Min(back, part.localPosition.Z - half);
        }
        return front < back ? (0f, 0f) : (front, back);
    }
}
