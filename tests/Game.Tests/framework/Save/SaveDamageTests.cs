/*
 * Feeds damaged copies of a real save to SaveLoader and to whole game sessions, and checks which
 * copy is played from and what is left on disk. RealSaves runs the game twice, once for the whole
 * class, and the tests share its byte arrays, so a case copies them before changing them. The
 * loader tests write save.json and its .bak into a Scratch folder, call Load and compare the
 * result with the older save through RealSaves.Content. The last two tests start a GameSession on
 * a damaged folder instead and check the files after it is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane;
using Lamplighter.Engine.Json;
using Lamplighter.Game.SceneContent;
using Xunit.Abstractions;

namespace Lamplighter.Game.Tests.Framework.Save;

/// <summary>
/// Two saves the real game wrote: an older one and the newest, on Camp with lights, buildings, powerups
/// and tasks, so every section and record kind is in them.
/// </summary>
public sealed class RealSaves
{
    public readonly byte[] Older, Newest;
    public readonly double OlderCoins, NewestCoins;

    public RealSaves()
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, coins: 12_345, diamonds: 40));
        using (var s = new GameSession(dir.Path)) s.Host.RunSeconds(1);
        // Read after the first session is disposed and before the second one starts, because both
        // write to the same save.json.
        Older = File.ReadAllBytes(Path.Combine(dir.Path, "save.json"));
        using (var s = new GameSession(dir.Path))
        {
            s.Host.RunSeconds(1);
            // The extra 1000 coins make the two saves differ in content, so a test can tell which
            // of them was loaded.
            GameManager.Instance.NumCoins += 1000;
        }
        Newest = File.ReadAllBytes(Path.Combine(dir.Path, "save.json"));
        OlderCoins = Coins(Older);
        NewestCoins = Coins(Newest);
    }

    /// <summary>
    /// Bytes that don't parse give NaN instead of an exception, and NaN equals no number, so a
    /// comparison with it fails.
    /// </summary>
    public static double Coins(byte[] save) => JSON.TryParse(save, out var n, out _) ? n["game_manager"]["num_coins"].AsDouble : double.NaN;

    /// <summary>The content without its checksum, to compare what two copies hold.</summary>
    public static string Content(JSONNode root)
    {
        // Going through text makes a separate tree, so removing the checksum leaves the caller's
        // node as it was.
        var copy = JSON.Parse(root.ToString()).AsObject;
        copy.Remove(SaveChecksum.Member);
        return copy.ToString();
    }
}

/// <summary>
/// The save damaged every way a disk, a crash or a hand can damage it, read through the real loader with
/// the game's value tables. The rule each case checks: the game starts, nothing good is overwritten, and
/// what it plays from is never older than the newest good copy.
/// </summary>
public class SaveDamageTests : IClassFixture<RealSaves>
{
    /// <summary>
    /// The loader gets this fixed UTC time instead of the machine's clock, so a run doesn't depend
    /// on when it happens.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);
    private readonly RealSaves saves;
    private readonly ITestOutputHelper output;

    public SaveDamageTests(RealSaves saves, ITestOutputHelper output)
    {
        this.saves = saves;
        this.output = output;
    }

    private sealed class Scratch : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("lamplighter-damage-").FullName;
        public string Save => Path.Combine(Folder, "save.json");
        public string Backup => Save + ".bak";

        /// <summary>
        /// Needed before each case that reuses the folder: a file set aside by the previous case
        /// would make Aside find two and fail.
        /// </summary>
        public void Clear()
        {
            foreach (var f in Directory.GetFiles(Folder)) File.Delete(f);
        }

        /// <summary>
        /// Returns the bytes of the one file the loader set aside, under either the corrupt or the
        /// suspect name. No such file, or more than one, fails the test.
        /// </summary>
        public byte[] Aside()
        {
            var aside = Directory.GetFiles(Folder, "save.json.corrupt-*").Concat(Directory.GetFiles(Folder, "save.json.suspect-*")).ToArray();
            Assert.Single(aside);
            return File.ReadAllBytes(aside[0]);
        }

        public void Dispose()
        {
            try { Directory.Delete(Folder, true); } catch (IOException) { }
        }
    }

    private static SaveLoadResult Load(Scratch s) => SaveLoader.Load(s.Save, SaveSections.All, Now);

    /// <summary>
    /// Cuts run from 0 bytes, an empty file, to one byte short of the whole, so the intact save is
    /// not among the cases. Each must load the older content, keep the cut file byte for byte and
    /// leave the backup unchanged.
    /// </summary>
    [Fact]
    public void A_save_cut_short_at_every_offset_falls_back_to_the_backup_and_is_kept_aside()
    {
        using var log = new LogCapture();
        using var s = new Scratch();
        var olderContent = RealSaves.Content(JSON.Parse(System.Text.Encoding.UTF8.GetString(saves.Older)));
        int offsets = 0;
        for (int cut = 0; cut < saves.Newest.Length; cut++)
        {
            s.Clear();
            var truncated = saves.Newest.AsSpan(0, cut).ToArray();
            File.WriteAllBytes(s.Save, truncated);
            File.WriteAllBytes(s.Backup, saves.Older);

            var result = Load(s);

            Assert.True(result.Root != null, "offset " + cut);
            Assert.True(olderContent == RealSaves.Content(result.Root), "offset " + cut + " loaded something else than the backup");
            Assert.Equal(truncated, s.Aside());
            Assert.Equal(saves.Older, File.ReadAllBytes(s.Backup));
            offsets++;
        }
        output.WriteLine("truncated at " + offsets + " offsets");
    }

    [Fact]
    public void A_single_bit_flipped_anywhere_never_changes_progress_silently()
    {
        using var log = new LogCapture();
        using var s = new Scratch();
        var older = RealSaves.Content(JSON.Parse(System.Text.Encoding.UTF8.GetString(saves.Older)));
        // The fixed seed repeats the same flips on each run, so a reported failure can be
        // reproduced.
        var random = new Random(13);
        int flips = 0;
        for (int i = 0; i < 2000; i++)
        {
            s.Clear();
            var flipped = (byte[])saves.Newest.Clone();
            int at = random.Next(flipped.Length);
            // XOR with a single set bit changes exactly that bit, so the file always differs from
            // the good one. Flipping bit 0 of the digit 0 gives 1, for example, which is still
            // valid JSON with a believable value; only the checksum can tell.
            flipped[at] ^= (byte)(1 << random.Next(8));
            File.WriteAllBytes(s.Save, flipped);
            File.WriteAllBytes(s.Backup, saves.Older);

            var result = Load(s);
            flips++;
            // Every flip is caught: in the content, in the checksum, in its name or in the JSON around them.
            Assert.True(older == RealSaves.Content(result.Root), "flip of bit at " + at + " was not caught");
            Assert.Equal(flipped, s.Aside());
        }
        output.WriteLine(flips + " bit flips, every one caught");
    }

    /// <summary>A value for the field that the game can never have written, with a name for the failure message.</summary>
    private static IEnumerable<(string name, string json)> BadValues(SaveField field)
    {
        // The invariant culture keeps the decimal point a point, as JSON needs, and R writes
        // enough digits to read the same double back.
        string F(double d) => d.ToString("R", CultureInfo.InvariantCulture);
        switch (field.Kind)
        {
            case SaveValueKind.Whole:
            case SaveValueKind.Number:
                // A number in quotes must count as a wrong type, even though its text could be
                // converted.
                yield return ("a text", "\"12\"");
                yield return ("a bool", "true");
                yield return ("an object", "{}");
                yield return ("a list", "[1]");
                // 1e308 is still a finite double, so a test for infinity or NaN alone would let it
                // through.
                yield return ("1e308", "1e308");
                yield return ("-1e308", "-1e308");
                // Skipped for a practically unlimited minimum: at that size subtracting 1 gives
                // the same double, so the value would not be below it.
                if (field.Min > -1e300) yield return ("below its minimum", F(field.Min - 1));
                // Lands above the maximum for whole and fractional limits alike: 10 gives 10 + 10
                // = 20, 0.5 gives 0 + 1 = 1, and 0 gives 0 + 1 = 1.
                if (field.Max < 1e300) yield return ("above its maximum", F(Math.Floor(field.Max) + Math.Max(1, field.Max)));
                break;
            case SaveValueKind.Flag:
                yield return ("a number", "1");
                yield return ("a text", "\"true\"");
                yield return ("an object", "{}");
                break;
            case SaveValueKind.Text:
                yield return ("a number", "5");
                yield return ("a list", "[]");
                // For a text, Max is the longest length allowed, so a limit of 20 gets 21
                // characters.
                yield return ("too long", "\"" + new string('x', (int)field.Max + 1) + "\"");
                break;
            case SaveValueKind.TextList:
                yield return ("a text", "\"point_0\"");
                yield return ("an object", "{}");
                yield return ("numbers", "[1,2]");
                // For a list, Max limits the number of entries. A limit of 3 gets the four
                // different texts p0 to p3, so only the count is wrong.
                yield return ("too many", "[" + string.Join(",", Enumerable.Range(0, (int)field.Max + 1).Select(i => "\"p" + i + "\"")) + "]");
                break;
        }
    }

    /// <summary>Every field of every section, with the object that holds it in <paramref name="root"/>.</summary>
    private static IEnumerable<(string where, JSONObject owner, SaveField field)> Fields(JSONObject root)
    {
        // Yields a section's own fields first and then those of its records, in the order the
        // members stand in the JSON. The field test finds a field again by its index, so this
        // order must be the same for two trees with the same text.
        foreach (var section in SaveSections.All)
        {
            var node = root[section.Id].AsObject;
            Assert.True(node != null, section.Id + " is not in the real save");
            foreach (var field in section.Fields)
                if (field.Kind != SaveValueKind.Any) yield return (section.Id + "." + field.Name, node, field);
            if (section.RecordFields.Count == 0) continue;
            // Every record of the section, so each kind of key is tried.
            foreach (var (key, value) in node)
            {
                // What remains after skipping plain values and the section's named fields is a
                // record, stored under its own key.
                if (value is not JSONObject record || section.Fields.Any(f => f.Name == key)) continue;
                foreach (var field in section.RecordFields)
                    if (field.Kind != SaveValueKind.Any) yield return (section.Id + "." + key + "." + field.Name, record, field);
            }
        }
    }

    /// <summary>
    /// Tries each field with each of its bad values and once left out, first with a good backup
    /// beside the file and then without one.
    /// </summary>
    [Fact]
    public void Every_field_given_a_wrong_type_an_impossible_value_or_left_out_loads_the_good_backup_or_is_mended()
    {
        using var log = new LogCapture();
        using var s = new Scratch();
        var newestText = System.Text.Encoding.UTF8.GetString(saves.Newest);
        var older = RealSaves.Content(JSON.Parse(System.Text.Encoding.UTF8.GetString(saves.Older)));
        int fields = 0, variants = 0, mended = 0;

        var template = JSON.Parse(newestText).AsObject;
        template.Remove(SaveChecksum.Member);
        var count = Fields(template).Count();
        for (int index = 0; index < count; index++)
        {
            fields++;
            // The template only tells which field stands at this index and so which bad values to
            // build. The damage goes into a fresh copy below, so one variant doesn't carry over
            // into the next.
            var probe = Fields(template).ElementAt(index);
            var bad = BadValues(probe.field).Select(b => (b.name, (JSONNode)JSON.Parse(b.json))).ToList();
            // A null here means that the member is removed, not that a JSON null is written.
            bad.Add(("left out", null));
            foreach (var (name, value) in bad)
            {
                variants++;
                // A hand-made file (no checksum), so only the value tables can tell.
                var root = JSON.Parse(template.ToString()).AsObject;
                // Looked up before the damage is done, while the copy still has the same fields in
                // the same order as the template.
                var (where, owner, field) = Fields(root).ElementAt(index);
                if (value == null) owner.Remove(field.Name); else owner[field.Name] = value;
                // A wrong value always makes the file suspect, but a missing member does so only
                // if the field is required. An optional one may be absent, and the file itself is
                // then loaded.
                bool suspect = value != null || field.Required;

                s.Clear();
                File.WriteAllText(s.Save, root.ToString());
                File.WriteAllBytes(s.Backup, saves.Older);
                var withBackup = Load(s);
                // Checks both directions: a suspect file must give the older content, and one that
                // is not suspect must not. On failure the two sides differ, so !suspect in the
                // message is what really happened.
                Assert.True(suspect == (RealSaves.Content(withBackup.Root) == older), where + " " + name + ": backup used " + !suspect);

                // With no copy to fall back on the file is played from, its value brought into range.
                s.Clear();
                File.WriteAllText(s.Save, root.ToString());
                var alone = Load(s);
                Assert.True(alone.Root != null, where + " " + name);
                // Puts the loaded result through the check once more as if it were a file. If
                // mending left a value out of range, this second pass would have to change it
                // again.
                var again = SaveFileCheck.Check("mended", System.Text.Encoding.UTF8.GetBytes(alone.Root.ToString()), SaveSections.All);
                Assert.True(!again.Check.ChangedValues, where + " " + name + " is still out of range after mending: " + again.Problem);
                if (alone.Notice != null) mended++;
            }
        }
        output.WriteLine(fields + " fields, " + variants + " variants, " + mended + " mended with a notice");
        // Guards against the enumeration shrinking unnoticed, since the loops above would pass
        // with no fields at all.
        Assert.True(fields > 40, fields + " fields");
    }

    /// <summary>
    /// Each row holds a name for messages, the section to replace and the JSON that takes the place
    /// of that whole section.
    /// </summary>
    public static TheoryData<string, string, string> StartCases => new()
    {
        { "lamp count 1e308", "merge_item_manager", "{\"Camp_Light1\":{\"count\":1e308,\"snapPoints\":[]}}" },
        { "last level 1e9", "game_manager", "{\"last_level_completed\":1e9,\"num_coins\":5,\"num_diamonds\":0}" },
        { "last level missing", "game_manager", "{\"num_coins\":5,\"num_diamonds\":0}" },
        { "coins a text", "game_manager", "{\"last_level_completed\":0,\"num_coins\":\"lots\",\"num_diamonds\":0}" },
        { "section a list", "game_manager", "[]" },
        { "crowd count negative", "crowded_manager", "{\"Camp_Character\":{\"count\":-5}}" },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_game_starts_from_a_save_with_impossible_values_and_no_copy_to_fall_back_on(string name, string section, string json)
    {
        // Only save.json is written into this new folder, so there is no backup and the game has
        // to cope with the damaged values themselves.
        using var dir = new TempDataDir();
        var root = JSON.Parse(System.Text.Encoding.UTF8.GetString(saves.Newest)).AsObject;
        root.Remove(SaveChecksum.Member);
        root[section] = JSON.Parse(json);
        File.WriteAllText(Path.Combine(dir.Path, "save.json"), root.ToString());

        var clock = Stopwatch.StartNew();
        using (var s = new GameSession(dir.Path))
        {
            Assert.True(s.Host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null, 10), name + ": no map started");
            var gm = GameManager.Instance;
            // Last levels such as 1e9 or a missing one must end up between -1 and the index of the
            // last LevelName.
            Assert.InRange(gm.LastCompletedLevel, -1, Enum.GetValues<LevelName>().Length - 1);
            Assert.True(double.IsFinite(gm.NumCoins) && gm.NumCoins >= 0, name + ": coins " + gm.NumCoins);
        }
        output.WriteLine(name + ": started and quit in " + clock.ElapsedMilliseconds + " ms");
        // What it wrote back passes every check.
        var written = SaveFileCheck.CheckFile(Path.Combine(dir.Path, "save.json"), SaveSections.All);
        Assert.True(written.State == SaveCopyState.Good, name + ": " + written.Problem);
    }

    [Fact]
    public void With_both_copies_damaged_the_game_starts_and_both_are_kept_aside_untouched()
    {
        using var dir = new TempDataDir();
        var save = Path.Combine(dir.Path, "save.json");
        var truncated = saves.Newest.AsSpan(0, saves.Newest.Length / 2).ToArray();
        var flipped = (byte[])saves.Older.Clone();
        // Changes one bit in a clone, as the array belongs to the shared fixture. The backup keeps
        // its full length, so the two copies are damaged in different ways.
        flipped[flipped.Length / 3] ^= 4;
        File.WriteAllBytes(save, truncated);
        File.WriteAllBytes(save + ".bak", flipped);

        using (var s = new GameSession(dir.Path))
        {
            Assert.True(s.Host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null, 10), "no map started");
            Assert.True(PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.save_notice)).IsOpen);
            // Runs past the 30-second save interval, so a timed save also gets the chance to
            // disturb the files set aside.
            s.Host.RunSeconds(31);
        }
        // The first star lets the pattern match names made from save.json as well as from
        // save.json.bak. Directory order isn't fixed, so the contents are searched for rather than
        // compared by position.
        var aside = Directory.GetFiles(dir.Path, "save.json*.corrupt-*").Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, aside.Count);
        Assert.Contains(aside, a => a.AsSpan().SequenceEqual(truncated));
        Assert.Contains(aside, a => a.AsSpan().SequenceEqual(flipped));
        Assert.Equal(SaveCopyState.Good, SaveFileCheck.CheckFile(save, SaveSections.All).State);
    }
}
