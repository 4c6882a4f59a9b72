namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>How a soldier's gun is fed: what his hands do while he reloads.</summary>
internal enum Feed
{
    /// <summary>A box or drum under the gun: the left hand pulls it and fetches a full one from the belt.</summary>
    Magazine,
    /// <summary>A clip pushed down into the receiver by the right hand (a self-loader).</summary>
    Clip,
    /// <summary>As <see cref="Clip"/>, the bolt worked open before and closed after.</summary>
    Bolt,
    /// <summary>Shells pushed one by one into the tube under the gun.</summary>
    Shells,
    /// <summary>The cover lifted and a belt laid in.</summary>
    Belt,
    /// <summary>A magazine into the grip, the gun held up in the right hand.</summary>
    Pistol,
}

/// <summary>
/// How the hands hold one kind of gun and feed it, in the gun's own space (x right, y up, z
/// along the barrel, the grip at the origin): where the right hand grips, where the left holds
/// the fore-end (or wraps the right hand on a pistol), and where the feed goes in.
/// </summary>
internal sealed record SoldierHold(string name, Vector3 grip, Vector3 support, bool oneHandAtRest, Feed feed, Vector3 feedAt)
{
    public static readonly SoldierHold Rifle = new("rifle", new(0f, -0.04f, 0f), new(0f, -0.03f, 0.21f), false, Feed.Clip, new(0f, 0.075f, 0.1f));

    public bool pistol => feed == Feed.Pistol;

    /// <summary>Where the bolt's handle is, for a bolt gun.</summary>
    public static readonly Vector3 BoltHandle = new(0.07f, 0.04f, 0f);

    /// <summary>The hold for a gun model (the weapon record's <c>model</c>); an unknown one is held as a rifle.</summary>
    public static SoldierHold For(string? model) => model switch
    {
        "Kar98k" or "Springfield" => Rifle with { name = "bolt rifle", feed = Feed.Bolt, feedAt = new(0f, 0.065f, 0.06f) },
        "Thompson" => Rifle with { name = "drum", feed = Feed.Magazine, support = new(0f, -0.05f, 0.24f), feedAt = new(0f, -0.15f, 0.16f) },
        "MP40" => Rifle with { name = "magazine", feed = Feed.Magazine, support = new(0f, -0.01f, 0.2f), feedAt = new(0f, -0.18f, 0.14f) },
        "StG44" or "BAR" => Rifle with { name = "magazine, long", feed = Feed.Magazine, feedAt = new(0f, -0.15f, 0.17f) },
        "TrenchGun" => Rifle with { name = "shells", feed = Feed.Shells, support = new(0f, -0.02f, 0.26f), feedAt = new(0f, -0.01f, 0.14f) },
        "MG42" => Rifle with { name = "belt", feed = Feed.Belt, support = new(0f, -0.01f, 0.16f), feedAt = new(0f, 0.09f, 0.14f) },
        "Colt" => new("pistol", new(0f, -0.04f, 0f), new(-0.035f, -0.06f, 0.01f), true, Feed.Pistol, new(0f, -0.1f, -0.01f)),
        _ => Rifle,
    };
}
