/*
 * Pins down how level JSON is read and how the helpers around it answer, from vectors and colour
 * tables to asset addresses and progress figures. Parsing leaves absent lists null, and
 * EnsureLists then fills the ones the load needs. GetLevelEditorInfo reads a file by name and
 * answers through a callback, so its test steps the runtime until the answer arrives. Tests that
 * look at warnings create a LevelWorld and search its log. The file root is static state, which
 * the loading test swaps and must put back.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class LevelFileTests
{
    [Fact]
    public void Absent_keys_keep_their_defaults_and_absent_lists_stay_absent()
    {
        // The first car has only an id and the second sets its fields, so defaults and read values
        // can be compared. LevelColors is present but empty, which must stay different from the
        // absent lists.
        var info = ResHelper.ParseText<LevelEditorInfo>("""
            {"EnvId": 2, "LevelColors": [], "StationEntityEditorInfos": [{"id": 3}],
             "BusEntityInfos": [{"id": 1}, {"id": 2, "scale": 0.5, "totalStep": 4, "layer": 2, "colorId": "A", "key": "c1"}]}
            """);
        Assert.NotNull(info);
        Assert.Equal(2, info.EnvId);
        Assert.Null(info.ModelIds);
        Assert.Null(info.FillAmountInfo);
        Assert.Null(info.SplitNumbers);
        Assert.NotNull(info.LevelColors);
        Assert.Empty(info.LevelColors);

        var plain = info.BusEntityInfos[0];
        // A scale, step or layer that is absent reads as 1, not as the type's zero. The cast is
        // there because a bare null has no type inside a tuple.
        Assert.Equal((1f, 1, 1, "", (string)null, 0), (plain.scale, plain.totalStep, plain.layer, plain.colorId, plain.key, plain.colorIndex));
        Assert.Null(plain.localPos);
        var set = info.BusEntityInfos[1];
        Assert.Equal((0.5f, 4, 2, "A", "c1"), (set.scale, set.totalStep, set.layer, set.colorId, set.key));

        var station = info.StationEntityEditorInfos[0];
        Assert.Equal((1f, 0), (station.scale, station.totalStep));
        Assert.Null(station.busEditorInfos);

        var model = ResHelper.ParseText<ModelEditorInfo>("""{"id": 4}""");
        Assert.Equal(1f, model.scale);
        Assert.Null(model.animalPos);
    }

    [Fact]
    public void Lists_the_load_needs_read_as_empty_when_absent()
    {
        using var world = new LevelWorld();
        var info = ResHelper.ParseText<LevelEditorInfo>("""{"LayerWidget": [3], "StationEntityEditorInfos": [{"id": 1}]}""");
        // Absent lists become empty and each is reported under the given level name, while a list
        // that is present, such as LayerWidget, keeps its values and causes no warning.
        info.EnsureLists("level_x");
        Assert.Empty(info.LevelColors);
        Assert.Empty(info.BusEntityInfos);
        Assert.Empty(info.ModelIds);
        Assert.Empty(info.FillAmountInfo);
        Assert.Empty(info.StuckPointInfo);
        Assert.Equal([3], info.LayerWidget);
        // The filling reaches into each station as well, not just the top level.
        Assert.Empty(info.StationEntityEditorInfos[0].busEditorInfos);
        // These two stay null: the extractor accepts null for names and split numbers.
        Assert.Null(info.CarNames);
        Assert.Null(info.SplitNumbers);
        Assert.True(world.Log.Contains("level_x 缺少 BusEntityInfos"));
        Assert.False(world.Log.Contains("缺少 LayerWidget"));
    }

    /// <summary>
    /// Fewer than three values, an empty list and null all give the zero vector with a warning. A
    /// fourth value is ignored without one.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", 0, 0, 0, true)]
    [InlineData("[1, 2, 3, 4]", 1, 2, 3, false)]
    [InlineData("[1.5, -2, 3]", 1.5f, -2, 3, false)]
    [InlineData("[]", 0, 0, 0, true)]
    [InlineData("null", 0, 0, 0, true)]
    public void The_vector_reader_takes_three_values_or_zero_with_a_warning(string json, float x, float y, float z, bool warns)
    {
        using var world = new LevelWorld();
        // The text is spliced in unquoted, so the last case yields a JSON null and thus a null
        // localPos.
        var car = ResHelper.ParseText<BusEntityEditorInfo>("{\"localPos\": " + json + "}");
        Assert.Equal(new Vector3(x, y, z), Utils.GetVector3ByArray(car.localPos, true));
        Assert.Equal(warns, world.Log.Contains("转化错误!"));
        // The first call may have left the same warning, so the log is emptied before checking
        // that false silences it.
        world.Log.Clear();
        Utils.GetVector3ByArray(car.localPos, false);
        Assert.False(world.Log.Contains("转化错误!"));
    }

    [Fact]
    public void Integer_angles_read_as_a_vector()
    {
        var car = ResHelper.ParseText<BusEntityEditorInfo>("""{"angle": [0, 90, 0]}""");
        Assert.Equal(new Vector3(0, 90, 0), Utils.GetVector3ByArray(car.angle, false));
    }

    [Fact]
    public void Repeated_colour_keys_take_the_later_value_and_unknown_keys_give_None()
    {
        using var world = new LevelWorld();
        var lm = new GameObject("LM").AddComponent<LevelManager>();
        var info = ResHelper.ParseText<LevelEditorInfo>("""
            {"LevelColors": [{"key": "A", "colorType": 3}, {"key": "B", "colorType": 5}, {"key": "A", "colorType": 7}, {"key": "C", "colorType": 5}]}
            """);
        lm.SetColorTable(info.LevelColors);
        // The second A record replaces the first, so A reads as 7 and no longer as 3.
        Assert.Equal(MatchColorType.Red, lm.GetColorType("A"));
        // B and C both carry 5, and the reverse lookup answers with the first of them.
        Assert.Equal("B", lm.GetColorId(MatchColorType.Yellow));
        Assert.Equal("", lm.GetColorId(MatchColorType.Green));
        // Checked before the lookup of Z, which shows that a colour without a key gives an empty
        // id silently, while an unknown key is logged.
        Assert.False(world.Log.Contains("色值不存在！"));
        Assert.Equal(MatchColorType.None, lm.GetColorType("Z"));
        Assert.True(world.Log.Contains("色值不存在！ Z"));

        // A null table empties the map, so no colours of an earlier level remain.
        lm.SetColorTable(null);
        Assert.Empty(lm.colorMap);
    }

    [Fact]
    public void Level_files_are_parsed_once_and_bad_or_missing_files_answer_null()
    {
        using var world = new LevelWorld();
        // A fresh folder name per run keeps parallel or aborted runs from seeing each other's
        // files.
        var root = Path.Combine(Path.GetTempPath(), "plimsy-tests", Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "Adr", "ConfigLevel");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "good.txt"), """{"LevelId": 9, "BusEntityInfos": [{"id": 1}]}""");
        // This one is valid JSON, but a null entry among the cars makes the whole level count as
        // unreadable.
        File.WriteAllText(Path.Combine(dir, "nullcar.txt"), """{"LevelId": 9, "BusEntityInfos": [{"id": 1}, null]}""");
        // Cut off in the middle of the list, so the parser fails; the next file is complete but
        // has text where a number belongs.
        File.WriteAllText(Path.Combine(dir, "bad.txt"), """{"LevelId": 9, "BusEntityInfos": [""");
        File.WriteAllText(Path.Combine(dir, "wrongtype.txt"), """{"LevelId": "nine"}""");
        var saved = Engine.AssetCatalogue.FilesRoot;
        Engine.AssetCatalogue.FilesRoot = root;
        try
        {
            LevelEditorInfo first = null, second = null;
            int calls = 0;
            ResHelper.GetLevelEditorInfo("good", i => { first = i; calls++; });
            Engine.Runtime.RunUntil(() => calls == 1, 10);
            ResHelper.GetLevelEditorInfo("good", i => { second = i; calls++; });
            Engine.Runtime.RunUntil(() => calls == 2, 10);
            Assert.Equal(2, calls);
            Assert.Equal(9, first.LevelId);
            // Both callers hold the same object, so a change made by one is seen by the other.
            Assert.Same(first, second);

            foreach (var name in new[] { "bad", "wrongtype", "missing", "nullcar" })
            {
                bool answered = false;
                // Starts as a real object, so the null check below proves that the callback
                // delivered null.
                LevelEditorInfo got = new();
                ResHelper.GetLevelEditorInfo(name, i => { got = i; answered = true; });
                Engine.Runtime.RunUntil(() => answered, 10);
                Assert.True(answered, name);
                Assert.Null(got);
                Assert.True(world.Log.Contains("ConfigLevel/" + name + ".txt"), name);
            }
        }
        finally
        {
            // The root is shared by the whole process. Without this, even after a failed assert,
            // later tests would look for assets in a deleted folder.
            Engine.AssetCatalogue.FilesRoot = saved;
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Bus, Station, Model and Nail put the id into the file name. NailSlot and Character have one
    /// prefab each, so their id is ignored, and None gives an empty address and an error in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Bus, 3, "Assets/Adr/Prefabs/Levels/Bus/Bus_3.prefab")]
    [InlineData(EntityType.Station, 12, "Assets/Adr/Prefabs/Levels/Station/Station_12.prefab")]
    [InlineData(EntityType.Model, 7, "Assets/Adr/Prefabs/Levels/Model/Model_7.prefab")]
    [InlineData(EntityType.Nail, 2, "Assets/Adr/Prefabs/Levels/Nail/Nail_2.prefab")]
    [InlineData(EntityType.NailSlot, 5, "Assets/Adr/Prefabs/Levels/NailSlot/NailSlotEntity.prefab")]
    [InlineData(EntityType.Character, 0, "Assets/Adr/Prefabs/Levels/Character/Character.prefab")]
    [InlineData(EntityType.None, 3, "")]
    public void Entity_addresses_follow_the_kind(EntityType type, int id, string address)
    {
        using var world = new LevelWorld();
        Assert.Equal(address, ResHelper.GetEntityPath(type, id));
        Assert.Equal(address == "", world.Log.Contains("Entity加载错误！None 3"));
    }

    /// <summary>
    /// Short ids are padded with zeros to four digits, as 7 becomes 0007, and longer ones such as
    /// 12345 are not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "Assets/Adr/Prefabs/Levels/Level/Level_0007.prefab")]
    [InlineData(12345, "Assets/Adr/Prefabs/Levels/Level/Level_12345.prefab")]
    [InlineData(1, "Assets/Adr/Prefabs/Levels/Level/Level_0001.prefab")]
    public void Figure_addresses_have_at_least_four_digits(int id, string address) =>
        Assert.Equal(address, ResHelper.ModelEntityAddress(id));

    [Fact]
    public void Progress_of_a_level_without_passengers_is_zero_and_percents_come_from_integers()
    {
        // The first argument is what is left and the second the total, so 10 left of 40 gives
        // 0.75. A total of 0 gives 0 instead of a division by zero.
        Assert.Equal(0f, LevelGlobal.GetLevelProgress(0, 0));
        Assert.Equal(0.75f, LevelGlobal.GetLevelProgress(10, 40));
        Assert.Equal(0, LevelGlobal.GetLevelProgressPercent(0, 0));
        Assert.Equal(60, LevelGlobal.GetLevelProgressPercent(2, 5));
        // 294 left of 500 is 41.2 percent done. The expected 42 fits integer division: 29400 / 500
        // is cut to 58, and 100 - 58 is 42.
        Assert.Equal(42, LevelGlobal.GetLevelProgressPercent(294, 500));
    }
}
