/*
 * Checks how the weapon and role files are read, and that their values reach the shop, the player
 * and the soldiers. Most tests use Copy to write an edited shipped file into a temporary folder,
 * then either hand it straight to CatalogueReader or point WeaponCatalogue.folder there and call
 * Reload. The catalogue is static, so Dispose has to bring the shipped one back after each test.
 * The broken-record theories take rows of text to find, its replacement, and the field, marker and
 * message that ProblemAssert.Named looks for.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Play;

public class WeaponCatalogueTests : IDisposable
{
    private readonly TempDir _tmp = new();
    private string _dir => _tmp.path;

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards. The folder is
    /// reset and the catalogue reloaded before the temporary folder goes, so no later test starts
    /// from this one's edits.
    /// </summary>
    public void Dispose()
    {
        WeaponCatalogue.folder = null;
        WeaponCatalogue.Reload();
        _tmp.Dispose();
    }

    [Fact]
    public void TheShippedFiles_ReadWithoutAProblem_EveryIdFromTheHandsUpAndEveryRole()
    {
        Assert.True(WeaponCatalogue.problems.Count == 0, string.Join("\n", WeaponCatalogue.problems));
        // Each weapon's id must equal its place in the list, from 0 with no gaps, which is what
        // lets other tests here use an id as an index.
        Assert.Equal(Enumerable.Range(0, WeaponCatalogue.Count), WeaponCatalogue.weapons.Select(w => w.id));
        Assert.Equal(WeaponKind.Hands, WeaponCatalogue.Get(0)!.handling.kind);
        foreach (var role in Enum.GetValues<SoldierRole>())
        {
            var r = WeaponCatalogue.Role(role);
            Assert.NotNull(r);
            // A role's two weapons must both exist and have a soldiers section, since that section
            // is what lets a soldier carry the gun.
            Assert.NotNull(WeaponCatalogue.Find(r!.enemyWeapon)!.soldiers);
            Assert.NotNull(WeaponCatalogue.Find(r.friendlyWeapon)!.soldiers);
        }
        // The mission files name their guns by these keys.
        Assert.Equal(WeaponCatalogue.Find("Kar98k")!.id, MissionReader.WeaponId("Kar98k"));
        // A key that WeaponId does not accept gives -1 rather than an exception.
        Assert.Equal(-1, MissionReader.WeaponId("Grenade"));
    }

    // Each case edits the shipped weapons file: what to find, what to put there, the field the
    // problem must name, a marker on the line it must name, and a word of the message.
    public static TheoryData<string, string, string, string, string> BrokenWeapons() => new()
    {
        { "\"id\": 2,", "\"id\": 1,", "weapons[2].id", "\"id\": 1,\n      \"name\": \"Thompson", "already the id" },
        { "\"key\": \"Colt\",", "\"key\": \"Garand\",", "weapons[3].key", "\"key\": \"Garand\",\n      \"id\": 3", "already the key" },
        { "\"key\": \"Colt\",", "\"key\": \"Colt 45\",", "weapons[3].key", "Colt 45", "not a key" },
        { "\"fireModes\": [\"automatic\", \"single\", \"burst\"]", "\"fireModes\": [\"automatic\", \"burst\", \"single\"]", "weapons[6].handling.fireModes", "[\"automatic\", \"burst\", \"single\"]", "single, burst, automatic" },
        { "\"fireModes\": [\"automatic\", \"single\"]", "\"fireModes\": [\"automatic\", \"automatic\"]", "weapons[2].handling.fireModes", "[\"automatic\", \"automatic\"]", "named twice" },
        { "\"clip\": 7,", "\"clip\": 0,", "weapons[3].handling.clip", "\"clip\": 0", "at least one round" },
        { "\"range\": 1.6,", "\"range\": 1.6, \"fireModes\": [\"single\"],", "weapons[11].handling.fireModes", "\"range\": 1.6, \"fireModes\"", "only a gun" },
        { "\"fireRate\": 10,", "\"fireRate\": 11,", "weapons[10].shop.fireRate", "\"fireRate\": 11", "rating from 0 to 10" },
        { "\"reserve\": 3,", "\"reserve\": 0,", "weapons[12].handling.reserve", "\"reserve\": 0", "at least one carried" },
        { "\"shot\": \"Pistol\",", "\"shot\": \"Cannon\",", "weapons[3].sound.shot", "Cannon", "Pistol, Rifle" },
        { "\"spread\": 0.012,", "\"spread\": \"wide\",", "weapons[1].handling.spread", "wide", "a number" },
        { "\"name\": \"MP 40\",", "\"name\": \"MP 40\", \"calibre\": 9,", "weapons[5].calibre", "calibre", "not a field of a weapon" },
        { "\"model\": \"BAR\"", "\"model\": \"Bazooka\"", "weapons[7].model", "Bazooka", "not a model" },
    };

    /// <summary>
    /// The marker must first occur on the line the problem names, because ProblemAssert takes the
    /// first match and counts lines up to its start. In the first row, weapons[2] is given id 1,
    /// which weapons[1] already has; the marker therefore runs on into the name Thompson, so that
    /// it finds the second record and not the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenWeapons))]
    public void ABrokenWeaponRecord_IsNamedByFileLineAndField(string find, string replace, string field, string marker, string says)
    {
        string file = Copy(WeaponCatalogue.WeaponsFile, find, replace);
        var problems = new List<MissionProblem>();
        // The reader adds what it finds to the list passed in, so a broken record shows up as an
        // entry there and not as an exception.
        CatalogueReader.Weapons(file, problems);
        ProblemAssert.Named(problems, file, field, marker, says);
    }

    [Fact]
    public void ARefusedRecord_IsLeftOutAndLogged_TheOtherWeaponsKeepTheirIds()
    {
        // The knife given a shop entry's worth of soldiers: no soldier carries a blade.
        Copy(WeaponCatalogue.WeaponsFile, "\"swingDelay\": 0.15\n      }", "\"swingDelay\": 0.15\n      },\n      \"soldiers\": { \"damage\": 1, \"inaccuracy\": 0, \"magazine\": 1, \"reload\": 1, \"rate\": 1 }");
        // An empty find text copies the roles unchanged, so that the folder holds both files when
        // the catalogue reloads from it.
        Copy(WeaponCatalogue.RolesFile, "", "");
        // The runtime has to exist before the reload, because its logger is searched below for the
        // line that the refusal writes.
        using var rt = Runtime.CreateHeadless();
        WeaponCatalogue.folder = _dir;
        WeaponCatalogue.Reload();
        // The refused record leaves an empty place instead of closing the gap: 11 gives null, 12
        // is still the grenade, and Count stays 13 for ids 0 to 12. Closing the gap would shift
        // each id after it.
        Assert.Null(WeaponCatalogue.Get(11));
        Assert.Equal("Mk 2 Grenade", WeaponCatalogue.Name(12));
        Assert.Equal(13, WeaponCatalogue.Count);
        Assert.Contains(WeaponCatalogue.problems, p => p.field == "weapons[11].soldiers" && p.message.Contains("only guns"));
        Assert.True(rt.Logger.Contains("Weapon record refused: " + Path.Combine(_dir, WeaponCatalogue.WeaponsFile) + ":", LogLevel.Error));
    }

    /// <summary>
    /// Renaming Gunner to Rifleman appears twice because that one edit must raise two problems: a
    /// second record for Rifleman, named at roles[1].key, and no record for Gunner, named at the
    /// whole roles list. In the first of these rows the marker includes the MP40 line, to skip the
    /// real Rifleman record above it.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenRoles() => new()
    {
        { "\"enemyWeapon\": \"Kar98k\",", "\"enemyWeapon\": \"TrenchKnife\",", "roles[0].enemyWeapon", "TrenchKnife", "not a weapon soldiers carry" },
        { "\"key\": \"Gunner\",", "\"key\": \"Rifleman\",", "roles[1].key", "\"key\": \"Rifleman\",\n      \"enemyWeapon\": \"MP40\"", "has a record already" },
        { "\"key\": \"Gunner\",", "\"key\": \"Rifleman\",", "roles", "\"roles\"", "Gunner has no record" },
        { "\"shootRange\": 22,", "\"shootRange\": -22,", "roles[1].shootRange", "-22", "above 0" },
        { "\"key\": \"Gunner\",", "\"key\": \"Sniper\",", "roles[1].key", "Sniper", "Rifleman, Gunner" },
    };

    [Theory]
    [MemberData(nameof(BrokenRoles))]
    public void ABrokenRole_IsNamedByFileLineAndField(string find, string replace, string field, string marker, string says)
    {
        string file = Copy(WeaponCatalogue.RolesFile, find, replace);
        var problems = new List<MissionProblem>();
        // Roles are judged against the weapon list passed in, here the loaded catalogue, so only
        // the roles file is at fault in these cases.
        CatalogueReader.Roles(file, WeaponCatalogue.weapons, problems);
        ProblemAssert.Named(problems, file, field, marker, says);
    }

    [Fact]
    public void TheContentCheck_CoversTheWeaponsBesideTheMissions_AndChecksTheMissionsAgainstThem()
    {
        // MP40 no longer carried by soldiers: its record loses its soldiers' use, so every
        // mission that arms a gunner with it is refused, and so is the gunner's role.
        Copy(WeaponCatalogue.WeaponsFile, "\"reload\": 3,\n        \"rate\": 0.11,\n        \"burst\": 3,\n        \"randomShots\": 3\n      },\n      \"sound\": {\n        \"shot\": \"SubmachineGun\",\n        \"seed\": 5",
            "\"magazine\": 0, \"reload\": 3,\n        \"rate\": 0.11,\n        \"burst\": 3,\n        \"randomShots\": 3\n      },\n      \"sound\": {\n        \"shot\": \"SubmachineGun\",\n        \"seed\": 5");
        Copy(WeaponCatalogue.RolesFile, "", "");
        File.Copy(Path.Combine(Campaign.ContentFolder, "02-crossroads.json"), Path.Combine(_dir, "02-crossroads.json"));
        using var rt = Runtime.CreateHeadless();
        var problems = MissionCheck.Folder(_dir, out int files);
        // The folder holds three JSON files, yet the count is 1: the weapons and roles files are
        // checked but not counted as missions.
        Assert.Equal(1, files);
        string weapons = Path.Combine(_dir, WeaponCatalogue.WeaponsFile);
        // One bad weapon record must be reported in three places: at the record itself, at the
        // role that names the gun, and at the mission that arms an enemy with it.
        Assert.Contains(problems, p => p.file == weapons && p.field == "weapons[5].soldiers.magazine");
        Assert.Contains(problems, p => p.file.EndsWith(WeaponCatalogue.RolesFile) && p.field == "roles[1].enemyWeapon");
        Assert.Contains(problems, p => p.file.EndsWith("02-crossroads.json") && p.field == "waves[0].enemies[1].weapon");
        // and the game's own catalogue is back once the check is done
        Assert.NotNull(WeaponCatalogue.Get(5));
    }

    /// <summary>
    /// Follows one edited number, a clip of 40 instead of 32, through three users of the catalogue.
    /// The shop and the mission each get a runtime of their own, and the first is disposed before
    /// the second is made.
    /// </summary>
    [Fact]
    public void AChangedClip_ReachesTheShopsCard_TheMissionPlayersGun_AndTheSoldiersWhoCarryIt()
    {
        // the enemy gunners' gun, whose soldiers fire a clip of it before they reload
        Copy(WeaponCatalogue.WeaponsFile, "\"clip\": 32,", "\"clip\": 40,");
        Copy(WeaponCatalogue.RolesFile, "", "");
        WeaponCatalogue.folder = _dir;
        WeaponCatalogue.Reload();
        int mp40 = WeaponCatalogue.Id("MP40");

        using (var rt = Runtime.CreateHeadless())
        {
            GameScenes.Register(rt.SceneManager);
            rt.SceneManager.LoadImmediately(GameScenes.Main);
            // Inactive objects are searched too, so the card is found even if its page is not
            // showing; Single fails if two cards share the gun's id.
            var card = EngineObject.FindObjectsOfType<Hedgerow.Game.Frontend.WeaponStatus>(includeInactive: true).Single(c => c.gunID == mp40);
            Assert.Equal("MAGAZINE  40 ROUNDS", card.transform.Find("Magazine")!.GetComponent<Text>()!.text);
        }

        using (var rt = Runtime.CreateHeadless())
        {
            // The choice of gun is stored before the mission loads, so that the player is set up
            // with it.
            PrefsManager.setSelectedGun(mp40);
            rt.LoadMission(0, frames: 0);   // the first mission's enemies carry it
            var inventory = (Hedgerow.Game.Combat.Player.PlayerWeapons)UIController.instence!.playerWeapon!;
            var gun = inventory.weaponOrder[mp40].GetComponent<WeaponBehavior>()!;
            // Both the clip's size and the rounds loaded at the start must be 40, so a full gun is
            // checked as well as its limit.
            Assert.Equal((40, 40), (gun.bulletsPerClip, gun.bulletsLeft));
            // Soldiers are picked by the weapon number on the gun item they hold, not by role, so
            // whoever carries the MP40 is included.
            var gunners = EngineObject.FindObjectsOfType<Hedgerow.Game.Combat.Npc.NPCAttack>(includeInactive: true)
                .Where(a => a.GetComponent<CharacterDamage>()!.gunItem!.GetComponent<Hedgerow.Game.Combat.Player.WeaponPickup>()!.weaponNumber == mp40).ToList();
            // Assert.All passes on an empty list, so at least one such soldier has to be found
            // first.
            Assert.NotEmpty(gunners);
            Assert.All(gunners, a => Assert.Equal(40, a.magazineSize));
        }
    }

    [Fact]
    public void TheSchemas_NameEveryFieldTheRecordsHave()
    {
        using var schema = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Campaign.ContentFolder, "weapons.schema.json")));
        var defs = schema.RootElement.GetProperty("$defs");
        foreach (var (def, type) in new[] { ("weapon", typeof(WeaponRecord)), ("shop", typeof(WeaponShopEntry)), ("handling", typeof(WeaponHandling)),
                     ("soldiers", typeof(SoldierUse)), ("sound", typeof(WeaponSound)) })
        {
            // Both sides are sorted, so only the sets of names count: a field added to a record
            // but not to its schema fails, and so does the reverse. Properties without a setter
            // are left out, as a file cannot fill them.
            var props = defs.GetProperty(def).GetProperty("properties").EnumerateObject().Select(p => p.Name).Order();
            Assert.Equal(type.GetProperties().Where(p => p.CanWrite).Select(p => p.Name).Order(), props);
        }
        using var roles = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Campaign.ContentFolder, "roles.schema.json")));
        var role = roles.RootElement.GetProperty("properties").GetProperty("roles").GetProperty("items");
        Assert.Equal(typeof(RoleRecord).GetProperties().Where(p => p.CanWrite).Select(p => p.Name).Order(), role.GetProperty("properties").EnumerateObject().Select(p => p.Name).Order());
        // The schema's allowed keys must be exactly the names of SoldierRole, so a new role needs
        // a schema change too.
        Assert.Equal(Enum.GetNames<SoldierRole>().Order(), role.GetProperty("properties").GetProperty("key").GetProperty("enum").EnumerateArray().Select(e => e.GetString()!).Order());
    }

    /// <summary>
    /// Writes a shipped file into the temporary folder with one text replaced, and returns the new
    /// path. The find text must be present, or the test stops here instead of running on an
    /// unedited copy.
    /// </summary>
    private string Copy(string name, string find, string replace)
    {
        string text = File.ReadAllText(Path.Combine(Campaign.ContentFolder, name));
        Assert.Contains(find, text);
        string file = Path.Combine(_dir, name);
        // An empty find means a plain copy, since string.Replace throws on an empty search text.
        // Replace changes each match, so the find text must be long enough to hit only the record
        // meant.
        File.WriteAllText(file, find.Length == 0 ? text : text.Replace(find, replace));
        return file;
    }
}
