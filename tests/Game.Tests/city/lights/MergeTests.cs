/*
 * Plays the merging and moving of lights in the small test town with a simulated pointer, then
 * checks the lights, the owned counts, the listed points and the recorded events. A typical test
 * creates a LightsMap, sets owned counts if it wants lights waiting in spawn areas, calls
 * BuildMap, adds lights with Place and drags one point onto another. Counts have to be set before
 * BuildMap, which fills the spawn areas from them. Place clears the recorder, so events seen
 * afterwards come from the drag. Later tests raise the purchase and offer events directly, and the
 * last checks label text without a town.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Lights;

public sealed class MergeTests
{
    [Fact]
    public void Dropping_a_placed_light_on_an_equal_one_leaves_one_light_of_the_next_kind_on_the_target_point()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var a = map.Place(0, map.Spots[0]);
        var b = map.Place(0, map.Spots[2]);
        // Read after both lights are placed, so the merge alone explains the change: two of the
        // first kind are used up and one of the second is gained.
        int light1Before = map.Kind(0).count, light2Before = map.Kind(1).count;

        map.Drag(map.Spots[0], map.Spots[2]);

        Assert.False(a.Alive());
        Assert.False(b.Alive());
        var merged = LightsMap.LightOn(map.Spots[2]);
        Assert.NotNull(merged);
        Assert.Equal(MergeItemName.Light2, merged.itemModel.info.itemName);
        Assert.True(merged.IsLit);
        Assert.Equal(LightLayers.MergeItem, merged.gameObject.layer);
        Assert.Equal("X2", merged.multiplierText.Text);
        Assert.Null(LightsMap.LightOn(map.Spots[0]));
        Assert.Equal(light1Before - 2, map.Kind(0).count);
        Assert.Equal(light2Before + 1, map.Kind(1).count);
        Assert.Empty(map.Kind(0).snapPoints);
        Assert.Equal(new[] { "point_2" }, map.Kind(1).snapPoints);
        // The order matters: both old lights are unlisted before the new one is listed, so they
        // are not counted alongside it.
        Assert.Equal(new[] { "removed:point_0", "removed:point_2", "added:point_2" }, map.PointEvents());
        Assert.Single(map.LiveLights());
        // The level manager kept the light power in step: 1 + 1 placed, both lifted, 2 placed.
        Assert.Equal(2, LevelManager.Instance.GetCurrLevel().currLevelLightPower);
    }

    [Fact]
    public void A_merge_bursts_and_flashes_at_the_new_light_and_plays_the_merge_sound_once()
    {
        using var map = new LightsMap();
        map.BuildMap();
        SoundManager.Instance.IsSoundEffectsOn = true;
        map.Place(0, map.Spots[0]);
        map.Place(0, map.Spots[2]);
        // Sounds from placing the two lights may still be playing; remembering them leaves only
        // what the drag started.
        var before = new HashSet<SoundManager.PlayingSound>(SoundManager.Instance.playingAudioSources);

        map.Drag(map.Spots[0], map.Spots[2]);

        var played = SoundManager.Instance.playingAudioSources.Where(p => !before.Contains(p)).Select(p => p.soundInfo.id).ToList();
        Assert.Equal(new[] { MergeItemController.MergeSound }, played);
        var merged = LightsMap.LightOn(map.Spots[2]);
        Assert.True(merged.mergeEffect.ParticleCount > 0, "no sparks flew");
        Assert.Equal(DrawLayer.AboveFog, merged.mergeEffect.DrawLayer);
        // Read right after the drop, while the flare and the punch are still under way; both rest
        // at 1, as checked below.
        Assert.True(merged.glow.Intensity > 1.5f, "the pool of light did not flare: " + merged.glow.Intensity);
        Assert.True(merged.transform.LocalScale.X > 1.01f, "the light did not punch");

        // A second later the sparks are out and the light stands as any other.
        map.Host.RunSeconds(1.2);
        Assert.False(merged.mergeEffect.IsAlive);
        Assert.Equal(1f, merged.glow.Intensity, 3);
        Assert.Equal(Vector3.One, merged.transform.LocalScale);
    }

    [Fact]
    public void Putting_a_light_on_a_free_point_plays_no_merge_sound_and_bursts_nothing()
    {
        using var map = new LightsMap();
        map.Kind(0).count = 1;
        map.BuildMap();
        SoundManager.Instance.IsSoundEffectsOn = true;
        var light = LightsMap.LightOn(map.Spawns[0]);

        map.Drag(map.Spawns[0], map.Spots[1]);

        Assert.Same(light, LightsMap.LightOn(map.Spots[1]));
        Assert.DoesNotContain(SoundManager.Instance.playingAudioSources, p => p.soundInfo.id == MergeItemController.MergeSound);
        Assert.Equal(0, light.mergeEffect.ParticleCount);
    }

    /// <summary>
    /// These strings also steer the switches in the test; one they do not name would silently aim
    /// at point 2 with no second light.
    /// </summary>
    public static TheoryData<string> NoTakers => new() { "own point", "light of another kind", "equal light of the last kind", "empty ground" };

    [Theory]
    [MemberData(nameof(NoTakers))]
    public void A_light_dropped_where_nothing_takes_it_goes_back_lit_to_its_point(string where)
    {
        using var map = new LightsMap();
        map.BuildMap();
        // The ladder has three kinds, so index 2 is the last and has nothing to merge into, even
        // on its equal.
        int kind = where == "equal light of the last kind" ? 2 : 0;
        var carried = map.Place(kind, map.Spots[0]);
        MergeItem other = where switch
        {
            "light of another kind" => map.Place(1, map.Spots[2]),
            "equal light of the last kind" => map.Place(2, map.Spots[2]),
            _ => null,
        };
        var counts = map.Ladder.Select(m => m.count).ToArray();
        var start = map.Screen(map.Spots[0]);
        var target = where switch
        {
            "own point" => start,
            "empty ground" => map.Screen(new Vector3(-3, 0, 3.5f)),
            _ => map.Screen(map.Spots[2]),
        };

        // The detour through open ground makes "own point" a real drag, since there start and
        // target are the same pixel.
        map.DragVia(start, map.Screen(new Vector3(0, 0, 3.5f)), target);

        Assert.True(carried.Alive());
        Assert.Same(carried, LightsMap.LightOn(map.Spots[0]));
        Assert.Equal(map.Spots[0].transform.Position, carried.transform.Position);
        Assert.True(carried.IsLit);
        Assert.False(carried.selected);
        Assert.False(carried.outlinable.ActiveSelf);
        Assert.Equal(LightLayers.MergeItem, carried.gameObject.layer);
        Assert.Equal(counts, map.Ladder.Select(m => m.count).ToArray());
        Assert.Contains("point_0", map.Kind(kind).snapPoints);
        // Picking a light up must not announce that its point was given up: a drop that fails
        // leaves no removed or added event.
        Assert.Empty(map.PointEvents());
        if (other != null) Assert.Same(other, LightsMap.LightOn(map.Spots[2]));
        // Going back still counts as one snap, so listeners of this event hear of failed drops
        // too.
        Assert.Single(map.Named(GameConstants.LEVEL_EVENTS.ITEM_SNAPPED));
    }

    [Fact]
    public void A_waiting_light_dropped_on_the_ground_goes_back_to_its_spawn_area_unlit()
    {
        using var map = new LightsMap();
        map.Kind(0).count = 1;
        map.BuildMap();
        var waiting = LightsMap.LightOn(map.Spawns[0]);

        map.Drag(map.Screen(map.Spawns[0]), map.Screen(new Vector3(-3, 0, 3.5f)));

        Assert.Same(waiting, LightsMap.LightOn(map.Spawns[0]));
        Assert.Equal(map.Spawns[0].transform.Position, waiting.transform.Position);
        Assert.False(waiting.IsLit);
        Assert.Equal(LightLayers.Moveable, waiting.gameObject.layer);
        Assert.Empty(map.Kind(0).snapPoints);
    }

    [Fact]
    public void Two_lights_waiting_in_spawn_areas_merge_into_one_that_waits_unlit_and_unlisted_in_the_target_area()
    {
        using var map = new LightsMap();
        map.Kind(0).count = 2;
        map.BuildMap();

        map.Drag(map.Spawns[0], map.Spawns[1]);

        var merged = LightsMap.LightOn(map.Spawns[1]);
        Assert.Equal(MergeItemName.Light2, merged.itemModel.info.itemName);
        Assert.False(merged.IsLit);
        Assert.Equal(LightLayers.Moveable, merged.gameObject.layer);
        Assert.True(map.Spawns[0].IsFree);
        Assert.Equal((0, 1), (map.Kind(0).count, map.Kind(1).count));
        // snapPoints lists map points only, so a light in a spawn area is owned but not listed.
        Assert.All(map.Ladder, m => Assert.Empty(m.snapPoints));
        Assert.Empty(map.PointEvents());
    }

    [Fact]
    public void Moving_a_light_to_another_point_unlists_the_old_point_before_listing_the_new_one()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var light = map.Place(0, map.Spots[0]);

        map.Drag(map.Spots[0], map.Spots[4]);

        Assert.Same(light, LightsMap.LightOn(map.Spots[4]));
        Assert.True(map.Spots[0].IsFree);
        Assert.True(light.IsLit);
        Assert.Equal(new[] { "removed:point_0", "added:point_4" }, map.PointEvents());
        Assert.Equal(new[] { "point_4" }, map.Kind(0).snapPoints);
        // The number of placed lights is reported after the unlisting and again after the listing:
        // 1 drops to 0, then returns to 1.
        var placed = map.Named(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE).Where(e => e.ParamStr == "lights_have_at_once").Select(e => e.ParamInt);
        Assert.Equal(new[] { 0, 1 }, placed);
    }

    [Fact]
    public void The_first_merge_of_a_new_player_opens_the_quest_bar_and_menus_a_second_later_once()
    {
        using var map = new LightsMap(lightsMerged: false);
        map.Kind(0).count = 2;
        map.BuildMap();
        // Before the first merge only the tutorial point is open.
        Assert.Equal(new[] { false, true, false, false, false }, map.Spots.Select(p => p.PointActive).ToArray());
        Assert.True(map.Spots[1].MRend.Enabled);

        map.Drag(map.Spawns[0], map.Spawns[1]);
        // Single also proves the drag snapped once; its time is the start of the one second delay
        // measured below.
        double mergedAt = map.Named(GameConstants.LEVEL_EVENTS.ITEM_SNAPPED).Single().Time;

        Assert.True(TutorialManager.Instance.lightsMerged);
        var reach = Assert.Single(map.Named(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE), e => e.ParamStr == "lights_level_reach");
        Assert.Equal(2, reach.ParamInt);
        Assert.Equal(2f, map.Manager.MergeItemHighestMultiplier);
        // 0.8 s is short of the delay and the 0.4 s that follows passes it, so the two checks
        // bracket the opening at about one second.
        map.Host.RunSeconds(0.8);
        Assert.Empty(map.QuestbarPopup.Shown);
        Assert.Empty(map.Named(GameConstants.GameEvents.SHOW_SALEABLES));

        map.Host.RunSeconds(0.4);
        Assert.Single(map.QuestbarPopup.Shown);
        var saleables = Assert.Single(map.Named(GameConstants.GameEvents.SHOW_SALEABLES));
        var menu = Assert.Single(map.Named(GameConstants.GameEvents.SHOW_ACTION_MENU));
        Assert.InRange(saleables.Time - mergedAt, 0.95, 1.05);
        Assert.Equal((0.3f, MenuShowOptions.level), (menu.ParamFloat, menu.ParamMenuOption));

        // A second merge to the same kind is neither a first merge nor a new highest kind.
        map.Events.Clear();
        map.Place(0, map.Spots[0]);
        map.Place(0, map.Spots[2]);
        map.Drag(map.Spots[0], map.Spots[2]);
        // Longer than the one second delay, so a second opening would have had time to show.
        map.Host.RunSeconds(1.5);
        Assert.Single(map.QuestbarPopup.Shown);
        Assert.Empty(map.Named(GameConstants.GameEvents.SHOW_SALEABLES));
        Assert.DoesNotContain(map.Named(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE), e => e.ParamStr == "lights_level_reach");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fourth_merge_since_the_last_offer_offers_a_light_of_the_authored_kind_unless_no_spawn_area_is_free(bool spawnsFull)
    {
        using var map = new LightsMap();
        // Three lights of the second kind take up the three spawn areas, leaving the map points
        // free for the merges.
        if (spawnsFull) map.Kind(1).count = 3;
        map.BuildMap();
        // Set to a known number after the town is built, because the controller draws a new one
        // whenever an offer falls due.
        map.Items.offerControlOffset = 4;
        GameManager.Instance.MergeCount = 0;

        // Leaves the merged light on the "to" point and frees "from", so both numbers must name
        // points that are free at the call.
        void Merge(int from, int to, int kind)
        {
            map.Place(kind, map.Spots[from]);
            map.Place(kind, map.Spots[to]);
            map.Drag(map.Spots[from], map.Spots[to]);
        }
        Merge(0, 2, 0);                       // Light2 on point 2
        Merge(3, 4, 0);                       // Light2 on point 4
        map.Drag(map.Spots[2], map.Spots[4]); // Light3 on point 4
        map.Host.RunSeconds(1);
        Assert.Equal(3, GameManager.Instance.MergeCount);
        Assert.Empty(map.OfferPopup.Shown);

        Merge(0, 2, 0);                       // the fourth: Light2 on point 2
        Assert.Equal(4, GameManager.Instance.MergeCount);
        // The offer waits about half a second after the merge: nothing at 0.4 s, decided by 0.6 s.
        map.Host.RunSeconds(0.4);
        Assert.Empty(map.OfferPopup.Shown);
        map.Host.RunSeconds(0.2);

        // The count restarts and a new distance is drawn even when full spawn areas keep the offer
        // from showing.
        Assert.Equal(0, GameManager.Instance.MergeCount);
        Assert.InRange(map.Items.offerControlOffset, LightOfferPacing.Shipped.MinMerges, LightOfferPacing.Shipped.MaxMerges);
        if (spawnsFull)
        {
            Assert.Empty(map.OfferPopup.Shown);
            return;
        }
        // The inner Single asserts one opening of the popup, the outer one that it was given a
        // single argument. For the kind checked last, one step below the made light gives index
        // Max(0, 1 - 1) = 0, and larger steps stop there too.
        var offer = Assert.IsType<OfferModel>(Assert.Single(Assert.Single(map.OfferPopup.Shown)));
        Assert.Equal((OfferModel.Type.Light, OfferModel.OfferThemeColor.Orange, "LIGHT OFFER", "Want another light?", 1f),
            (offer.type, offer.themeColor, Korvane.GameTexts.Get(offer.title), Korvane.GameTexts.Get(offer.explanation), offer.count));
        // The shipped pacing names the kind: the one the merge made (Light2) or some steps below it, down to Light1.
        Assert.Same(map.Kind(Math.Max(0, 1 - LightOfferPacing.Shipped.StepsBelowMade)), offer.model);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_light_waits_in_the_first_free_spawn_area_or_only_counts_when_none_is_free(bool roomLeft)
    {
        using var map = new LightsMap();
        // The waiting lights are of the second kind so that the bought one stands out. One of them
        // takes the first spawn area, which leaves the second as the first free; three fill them
        // all.
        map.Kind(1).count = roomLeft ? 1 : 3;
        map.BuildMap();
        map.Events.Clear();

        // An income power-up raises the same event and must add no light, which shows that the
        // type decides.
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET, new EventParam { model = new PowerupModel { type = PowerupModel.PowerupType.Income } });
        Assert.Equal(0, map.Kind(0).count);
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET, new EventParam { model = new PowerupModel { type = PowerupModel.PowerupType.AddLight } });

        Assert.Equal(1, map.Kind(0).count);
        var task = Assert.Single(map.Named(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE));
        Assert.Equal(("lights_place", 1, true), (task.ParamStr, task.ParamInt, task.ParamBool));
        if (roomLeft)
        {
            var bought = LightsMap.LightOn(map.Spawns[1]);
            Assert.Equal(MergeItemName.Light1, bought.itemModel.info.itemName);
            Assert.False(bought.IsLit);
        }
        // With no room the owned count still rises, but no object is made: the three waiting
        // lights stay three.
        Assert.Equal(roomLeft ? 2 : 3, map.LiveLights().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_light_granted_by_the_offer_waits_in_a_spawn_area_with_its_effect_or_only_counts_when_none_is_free(bool roomLeft)
    {
        using var map = new LightsMap();
        map.Kind(0).count = roomLeft ? 0 : 3;
        map.BuildMap();

        EventManager.TriggerEvent(GameConstants.GameEvents.LAMP_ADDED, new EventParam { model = map.Kind(2) });

        Assert.Equal(1, map.Kind(2).count);
        // Picked by model reference, since the occupants of a full spawn row are of the first
        // kind.
        var granted = map.LiveLights().Where(l => l.itemModel == map.Kind(2)).ToList();
        if (!roomLeft)
        {
            Assert.Empty(granted);
            return;
        }
        var light = Assert.Single(granted);
        Assert.Same(map.Spawns[0], light.SnapPoint);
        Assert.True(light.mergeEffect.IsPlaying);
        Assert.Empty(map.Kind(2).snapPoints);
    }

    [Fact]
    public void A_new_level_starts_its_ladder_from_one_waiting_light_and_its_first_merge_is_a_new_highest_kind()
    {
        using var map = new LightsMap();
        map.Kind(0).count = 4;
        // Starts at the top kind's gain, so a value left over after the reset would show in the
        // check for 0 below.
        map.Manager.mergeItemHighestMultiplier = 4f;

        // Must come before BuildMap, which would otherwise fill the spawn areas from the four old
        // lights.
        map.Manager.ResetMergeItems();
        map.BuildMap();

        Assert.Equal(0f, map.Manager.MergeItemHighestMultiplier);
        var only = Assert.Single(map.LiveLights());
        Assert.Same(map.Spawns[0], only.SnapPoint);
        // Buys the partner for the merge: with the first area taken, the new light lands in
        // Spawns[1].
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET, new EventParam { model = new PowerupModel { type = PowerupModel.PowerupType.AddLight } });
        map.Events.Clear();
        map.Drag(map.Spawns[1], map.Spawns[0]);
        Assert.Single(map.Named(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE), e => e.ParamStr == "lights_level_reach" && e.ParamInt == 2);
    }

    [Theory]
    [InlineData(2f, "X2")]
    [InlineData(1.5f, "X1.5")]
    [InlineData(10f, "X10")]
    [InlineData(0.25f, "X0.25")]
    public void A_light_is_labelled_with_its_income_value_in_its_shortest_form_whatever_the_language(float gain, string label)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The culture is shared by whatever runs next on this thread, so it is put back even when
        // the assertion fails.
        try
        {
            // German writes 1.5 as 1,5, so a label formatted by the current culture would fail
            // here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(label, MergeItem.LabelFor(new MergeItemModel { info = new MergeItemSO { gainMoneyCount = gain } }));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }
}
