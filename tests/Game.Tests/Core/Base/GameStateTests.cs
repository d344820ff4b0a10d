/*
 * Plays part of a level, tears the game down and then compares the static fields of the game
 * assembly with those of a second, untouched copy loaded from the same file. Fields named in Kept
 * are exempt; any other difference means that state would leak from one run into the next. Values
 * are compared as text, because a type in one copy is not the same type in the other. A new static
 * field therefore has to be reset with the rest or be listed in Kept.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using System.Text.Json;
using Tolva;
using Xunit;

namespace Game.Tests;

public class GameStateTests
{
    // Memos, tables and run choices that answer the same whatever ran before (GameState says why
    // each stays): a field by its full name, or every field of a type.
    static readonly HashSet<string> Kept =
    [
        "Tolva.AppPaths.DataDir", "Tolva.AppPaths._assetsRoot",
        "Tolva.PrefsDataService._keyProperty", "Tolva.SaveDataFactory._types", "Tolva.UI.UIPageRegistry._factories",
        "Tolva.CountTexts._texts", "Tolva.IndexNames._names",
        "KeNav.BasePathFinder.s_lastSearch", "Tolva.Content.LevelEditorScene.<LevelId>k__BackingField",
        "Tolva.ColliderPointer._uiHits", "Tolva.StationEntity.castHits", "Tolva.BusEntity.castHits",
        "Tolva.SDK.TrackEvent.PlayerSuperProperties", "Tolva.SDK.TrackEvent.PropertiesJson",
        "Tolva.SDK.TrackEvent.TrackerDefault.levelOfText", "Tolva.SDK.TrackEvent.TrackerDefault.levelText",
        "Tolva.Content.GameContent._done", "Tolva.Content.LevelSprites", "Tolva.Content.UiIcons.cache", "Tolva.Content.UiIcons.logoBase",
    ];

    [Fact]
    public void After_a_played_level_ResetAll_leaves_every_static_of_the_game_as_a_freshly_loaded_copy_has_it()
    {
        // Leaving this block disposes the host, so the fields below are read after the teardown.
        // The bot's six moves give the statics something to hold first.
        using (var host = new GameHost(seed: 4).BootToGame())
        {
            Wait.Until(Screens.ScreensGame.ReadyToPlay, "level 1 becomes playable", 900);
            var bot = new PlayBot(host);
            for (int i = 0; i < 6; i++) { bot.Step(); host.Seconds(1); }
        }

        // A separate load context gives the assembly its own set of statics, and being collectible
        // lets it be unloaded at the end.
        var fresh = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var freshGame = fresh.LoadFromAssemblyPath(typeof(GameState).Assembly.Location);
            // Differences are gathered, not asserted one by one, so that a single run names every
            // leftover field.
            var differences = new List<string>();
            foreach (var type in typeof(GameState).Assembly.GetTypes())
            {
                // The instance field belongs to the generic base class, which the loop over
                // declared fields does not reach, so managers are checked here.
                foreach (var manager in new[] { typeof(Singleton<>), typeof(MonoSingleton<>) })
                    if (!type.IsAbstract && IsManager(type, manager)
                        && manager.MakeGenericType(type).GetField("_instance", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null) != null)
                        differences.Add($"{type.FullName}: its manager instance is still held");
                // Open generic types have no static values to read, and compiler-generated ones
                // hold cached lambdas that fill up as code runs.
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.IsEnum) continue;
                var freshType = freshGame.GetType(type.FullName!, throwOnError: true)!;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A read-only field holds state only when it is a collection; options, writers and waits are set once.
                    if (field.IsLiteral || field.IsInitOnly && !typeof(ICollection).IsAssignableFrom(field.FieldType)) continue;
                    var name = type.FullName + "." + field.Name;
                    if (Kept.Contains(name) || Kept.Contains(type.FullName!)) continue;
                    var now = Describe(field.GetValue(null));
                    // Reading a field of the fresh type first runs its static initialisers, so
                    // this gives the starting value.
                    var then = Describe(freshType.GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(null));
                    if (now != then) differences.Add($"{name}: {now} after the reset, {then} when fresh");
                }
            }
            Assert.True(differences.Count == 0, "Left over after GameState.ResetAll:\n" + string.Join("\n", differences));
        }
        finally { fresh.Unload(); }
    }

    static bool IsManager(Type type, Type manager)
    {
        // True only for a type that passes itself to the base, as in X : Singleton<X>. A class
        // derived from X finds X as the argument and gives false, as its instance lives in
        // Singleton<X>.
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == manager) return t.GetGenericArguments()[0] == type;
        return false;
    }

    /// <summary>A value in words that two copies of the game can compare: collections by size, delegates by method, objects by their fields.</summary>
    static string Describe(object value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        Delegate d => "delegate " + d.Method.DeclaringType?.FullName + "." + d.Method.Name,
        ICollection c => $"{c.GetType().Name} of {c.Count}",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => value.ToString(),
        _ => Json(value),
    };

    static string Json(object value)
    {
        // An object that cannot be serialised, for instance one nested deeper than 8 levels or
        // containing itself, is described by its type's name alone, so two such objects of one
        // type count as equal.
        try { return value.GetType().Name + " " + JsonSerializer.Serialize(value, value.GetType(), new JsonSerializerOptions { IncludeFields = true, MaxDepth = 8 }); }
        catch (Exception) { return value.GetType().Name; }
    }
}
