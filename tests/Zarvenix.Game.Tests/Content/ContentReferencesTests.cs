/*
 * Checks the shipped configuration assets by reflection, so a new field or asset is covered
 * without a new test. One theory compares the JSON keys of each asset with the fields of its class
 * through CompareKeys. The other tests gather the names the loaded configuration uses, partly with
 * CollectTexts, and look them up in sets read from the sprite, sound and font catalogues. Tests
 * that need balance data or languages call LoadBalance and LoadTerms of the base class first. The
 * base constructor empties the log before each test, so complaints and logged lines belong to the
 * loading done since then.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// The configuration assets as the game reads them: every shipped asset loads without a complaint
/// and sets every field of its class with no key the class does not have (a misspelt key would
/// silently give the code default), and every sprite, sound and font they name exists.
/// </summary>
public sealed class ContentReferencesTests : ContentTestBase
{
    /// <summary>The mixer's two groups.</summary>
    private static readonly string[] MixerGroups = ["Music", "Effects"];

    /// <summary>The upgrade icon names the market item view looks up.</summary>
    private static readonly string[] MarketIconKeys =
        ["MultiProfitGems", "MultiProfitAll", "SuperSeed", "TimeTravel4h", "TimeTravel24h", "TimeTravel7d", "SeedProc", "SpeedUp", "UpgradeAll"];

    /// <summary>The fields of the sprite catalogue whose sprites are looked up by their own names, and its material.</summary>
    private static readonly HashSet<string> KeyedOrNotSprites = new(StringComparer.Ordinal)
    {
        "upgradesIcons", "_goodsBoardIcons", "__goodsDropsSprites", "_languages", "_loginBonusSprites",
        "_loginBonusBacks", "_dailyQuestsIcons", "grayscaleUiMaterial",
    };

    /// <summary>Switches that the game's start replaces whatever the asset says.</summary>
    private static readonly HashSet<string> SetAtStart = new(StringComparer.Ordinal)
    {
        "IsAllContentUnlocked", "IsAdsEnabled", "IsDebugInfoShow", "IsTutorialSkipped",
    };

    /// <summary>
    /// One theory case per JSON file of the configuration folder, named after the file without its
    /// extension. xUnit asks for this data without a test instance, so the path comes straight from
    /// ContentFiles and not from the paths the base constructor sets up. Sorting keeps the cases in
    /// the same order whatever the file system returns.
    /// </summary>
    public static TheoryData<string> Assets()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFiles.BuiltInFolder, AbstractGameConfig.ConfigFolder), "*.json").Order())
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void Every_asset_loads_quietly_and_sets_exactly_the_fields_of_its_class(string asset)
    {
        // The file name must equal the class name, case included: an asset named GameConfig is
        // looked up as Zarvenix.Game.Config.GameConfig. GetType gives null for an unknown name,
        // which the next line reports.
        var type = typeof(AbstractGameConfig).Assembly.GetType("Zarvenix.Game.Config." + asset);
        Assert.True(type != null && typeof(AbstractGameConfig).IsAssignableFrom(type), asset + " has no configuration class");
        // Reflection does not return inherited static properties unless told to flatten the
        // hierarchy, so Instance is asked of the direct base class. Reading it makes the game load
        // the asset, which is why the check for complaints comes after it.
        var instance = type.BaseType!.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null);
        Assert.NotNull(instance);
        AssertNoComplaints();

        var json = JsonNode.Parse(File.ReadAllText(AbstractGameConfig.AssetPath(type)))!.AsObject();
        // Problems are collected and asserted once at the end, so a single run lists every bad or
        // unset key of the asset.
        var problems = new List<string>();
        CompareKeys(type, json, asset, problems, topLevel: true);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_sprite_the_configuration_names_is_in_the_sprite_catalogue()
    {
        var known = SpriteNames();
        var used = new List<(string Where, string Name)>();
        CollectTexts(SpriteConfig.Instance, "SpriteConfig", used, KeyedOrNotSprites);
        // These names are added directly and not through CollectTexts, which drops nulls: a quest
        // or offer with a null sprite therefore stays in the list and is reported as missing.
        foreach (var quest in TutorialQuestsConfig.Instance.questSprites)
        {
            used.Add(("TutorialQuestsConfig." + quest.questType, quest.sprite));
        }

        var game = GameConfig.Instance;
        used.AddRange(game.specialOffersSettings.Select(o => ("specialOffersSettings.ButtonIcon", o.ButtonIcon)));
        used.AddRange(game.exclusiveSpecialOfferSettings.Select(o => ("exclusiveSpecialOfferSettings.ButtonIcon", o.ButtonIcon)));

        // A floor on the number of names: if the walk stopped reaching the nested records, the
        // list of missing names would be empty and the test would pass without checking much.
        Assert.True(used.Count > 60);
        var missing = used.Where(u => !known.Contains(u.Name)).Select(u => u.Where + " = " + u.Name).ToList();
        Assert.True(missing.Count == 0, "not in the sprite catalogue:\n" + string.Join("\n", missing));
        Assert.All(Enum.GetValues<BoxType>().Where(b => b != BoxType.Unknown), b => Assert.NotNull(SpriteConfig.Instance.GetBoxSprite(b)));
        Assert.All(new[] { "English", "Russian" }, language => Assert.Contains(SpriteConfig.Instance.GetLanguageFlag(language) ?? "(no flag)", known));
        Assert.All(Enum.GetValues<UpgradeType>().Where(t => t != UpgradeType.Unknown), t => Assert.NotNull(SpriteConfig.Instance.GetUpgradeHoverIcon(t)));
    }

    [Fact]
    public void Every_guard_has_its_looks_in_the_guard_views_and_every_look_is_painted()
    {
        var known = SpriteNames();
        var views = GuardViewsConfig.Instance;
        var missing = new List<string>();
        // Each guard contributes seven names: three fixed pictures, and two states drawn with the
        // flag of SpriteFor both off and on. A new GuardId member fails here until it has an entry
        // and all seven are painted.
        foreach (var id in Enum.GetValues<GuardId>().Where(g => g != GuardId.None))
        {
            Assert.True(views.HasViewConfig(id), id + " has no entry in GuardViewsConfig");
            var view = views.GetViewConfig(id);
            var names = new List<string> { view.bigSprite, view.bigTexture, view.cardIconSprite };
            foreach (var state in new[] { Zarvenix.Game.World.GuardAnimatorController.IdleState, Zarvenix.Game.World.GuardAnimatorController.AwakeState })
            {
                names.Add(Zarvenix.Game.World.GuardAnimatorController.SpriteFor(view.figure, state, false));
                names.Add(Zarvenix.Game.World.GuardAnimatorController.SpriteFor(view.figure, state, true));
            }

            missing.AddRange(names.Where(n => !known.Contains(n)).Select(n => id + ": " + n));
        }

        Assert.True(missing.Count == 0, "guard looks not painted:\n" + string.Join("\n", missing));
        // These values are pinned on purpose to exact numbers, so changing them in the asset means
        // changing them here too.
        Assert.Equal(50, views.megaBoost.gemPrice);
        Assert.Equal(2, views.misc.multiProfitLowMaxSlotNumber);
        Assert.Equal(0.1f, views.misc.critChance);
        Assert.Equal(TimeSpan.FromSeconds(10), views.misc.CritCooldown);
    }

    [Fact]
    public void Sprites_looked_up_by_name_carry_exactly_the_names_the_game_looks_up()
    {
        var storage = LoadBalance();
        LoadTerms();
        var sprites = SpriteConfig.Instance;

        // Both sides are sorted, so order does not matter, but a missing, extra or repeated icon
        // name fails.
        Assert.Equal(MarketIconKeys.Order(), sprites.upgradesIcons.Order());
        Assert.All(MarketIconKeys, key => Assert.Equal(key, sprites.GetUpgradeIcon(key)));
        foreach (var quest in storage.QuestsStorage.Elements)
        {
            Assert.Equal(quest.Type.ToString(), sprites.GetDailyQuestIcon(quest.Type.ToString()));
        }

        // The reverse of the loop above: there each quest of the balance must find an icon under
        // its own type name, here each icon name must parse, case included, as a quest type. Login
        // bonuses below get the same two-way check, with Box and Slot left out of the lookup.
        Assert.All(sprites._dailyQuestsIcons, name => Assert.True(Enum.TryParse<QuestType>(name, out _), name + " is no quest kind"));
        foreach (var bonus in storage.LoginBonuses.Elements.Where(b => b.Type is not (LoginBonusType.Box or LoginBonusType.Slot)))
        {
            Assert.Equal(bonus.Type.ToString(), sprites.GetLoginBonusIcon(bonus.Type.ToString()));
        }

        Assert.All(sprites._loginBonusSprites, name => Assert.True(Enum.TryParse<LoginBonusType>(name, out _), name + " is no login-bonus kind"));
        // Only the catalogue's side is sorted, so the expected names must be written in sorted
        // order.
        Assert.Equal(new[] { "Active", "Opened" }, sprites._loginBonusBacks.Order());
        Assert.All(Zarvenix.Engine.Localization.LocalizationManager.Languages, language => Assert.Equal(language, sprites.GetLanguageFlag(language)));
    }

    [Fact]
    public void Every_sound_the_configuration_names_is_in_the_sound_catalogue()
    {
        var known = SoundNames();
        var used = new List<(string Where, string Name)>();
        // The mixer fields hold group names and not sounds, so they are skipped here and compared
        // with MixerGroups at the end.
        CollectTexts(SoundsConfig.Instance, "SoundsConfig", used, new HashSet<string> { "mixerFields" });
        used.Add(("GameConfig.notificationsSettings.sound", GameConfig.Instance.notificationsSettings.sound));

        Assert.True(used.Count > 30);
        var missing = used.Where(u => !known.Contains(u.Name)).Select(u => u.Where + " = " + u.Name).ToList();
        Assert.True(missing.Count == 0, "not in the sound catalogue:\n" + string.Join("\n", missing));
        var mixer = SoundsConfig.Instance.mixerFields;
        Assert.Contains(mixer.sfxGroup, MixerGroups);
        Assert.Contains(mixer.musicGroup, MixerGroups);
        Assert.NotEqual(mixer.sfxGroup, mixer.musicGroup);
    }

    [Fact]
    public void Every_font_the_configuration_names_is_a_font_of_the_catalogue()
    {
        var fonts = GameConfig.Instance.fontsAssets;
        Assert.NotEmpty(fonts);
        var known = new[] { FontCatalog.Regular, FontCatalog.Bold }.Concat(Zarvenix.Game.Ui.GameFonts.OwnFonts).ToList();
        // Each entry names four faces, and each of them must be one of the engine's two catalogue
        // fonts or one of the game's own.
        Assert.All(fonts, f => Assert.All(new[] { f.fontAsset, f.whiteMaterial, f.blackMaterial, f.justWhiteMaterial }, face => Assert.Contains(face, known)));

        // Each shipped language has its entry; the Cyrillic faces ship beside the game.
        Assert.All(new[] { "English", "Russian" }, language => Assert.NotNull(GameConfig.Instance.GetFontMaterialAsset(language)));
        Assert.Equal(Zarvenix.Game.Ui.GameFonts.CyrillicRegular, GameConfig.Instance.GetFontMaterialAsset("Russian")!.fontAsset);
        var fontsFolder = Path.Combine(ContentFiles.BuiltInFolder, "assets", "fonts");
        Assert.True(File.Exists(Path.Combine(fontsFolder, "DejaVuSansCondensed.ttf")));
        Assert.True(File.Exists(Path.Combine(fontsFolder, "DejaVuSansCondensed-Bold.ttf")));
    }

    [Fact]
    public void Loading_the_content_writes_no_service_key_or_secret_to_the_log()
    {
        var storage = LoadBalance();
        LoadTerms();
        Assert.NotEmpty(storage.Slots.Elements);

        // Gathered after the balance and terms are loaded, and checked against the log last, so
        // lines written while BuildConfig itself is read are judged as well.
        var texts = new List<(string Where, string Text)>();
        CollectTexts(BuildConfig.Instance, "BuildConfig", texts, new HashSet<string>());
        // A text counts by the last part of its path, so a field whose name contains "key" matches
        // in any case, and so do the items of a list with such a name. Texts under six characters
        // are left out because they could turn up by chance in ordinary log lines.
        var secrets = texts
            .Where(t => Regex.IsMatch(t.Where.Split('.').Last(), "key|secret|token|hmac", RegexOptions.IgnoreCase) && t.Text.Length >= 6)
            .Select(t => t.Text)
            .Append(GameConfig.Instance.EncryptingKey)
            .ToList();
        Assert.True(secrets.Count > 10);
        lock (Logged)
        {
            Assert.DoesNotContain(Logged, line => secrets.Any(secret => line.Message.Contains(secret, StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The catalogue is filled by the registration calls, so they must run before its names are
    /// read. The result is a copy: sprites registered later are not in it.
    /// </summary>
    private static HashSet<string> SpriteNames()
    {
        Zarvenix.Game.Ui.Art.GameSprites.RegisterAll();
        Zarvenix.Game.Ui.Art.SettingsArt.EnsureRegistered();

        // The HUD registers its art when it is built (the phone's picture among it): asked here, so
        // the answer does not hang on which tests ran before in this process.
        Zarvenix.Game.Ui.Art.HudArt.EnsureRegistered();
        return new HashSet<string>(SpriteCatalog.Names, StringComparer.Ordinal);
    }

    private static HashSet<string> SoundNames()
    {
        Zarvenix.Game.Ui.Art.GameSounds.EnsureRegistered();
        return new HashSet<string>(Zarvenix.Engine.Audio.SoundCatalog.Names, StringComparer.Ordinal);
    }

    /// <summary>
    /// Only public instance fields count as data, inherited ones included; properties are not
    /// compared or walked.
    /// </summary>
    private static IEnumerable<FieldInfo> DataFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() == null);

    private static string JsonName(FieldInfo field) => field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name;

    /// <summary>
    /// Decides where both walks go deeper: only into classes in exactly the namespace of
    /// GameConfig. Strings, collections, structs and enums are not records.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && type.Namespace == typeof(GameConfig).Namespace;

    /// <summary>
    /// Works in two passes: first each JSON key must match a field, going down into nested records
    /// and lists of records, then each field must have a key. Names match without regard to case,
    /// so two fields of one class differing only in case would make the dictionary throw.
    /// </summary>
    private static void CompareKeys(Type type, JsonObject json, string where, List<string> problems, bool topLevel = false)
    {
        var fields = DataFields(type).ToDictionary(JsonName, StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in json)
        {
            if (!fields.TryGetValue(key, out var field))
            {
                problems.Add(where + ": \"" + key + "\" is no field of " + type.Name);
                continue;
            }

            var fieldType = field.FieldType;
            // The item type of an array, or the first type argument of a generic type such as a
            // list; it matters only when the JSON value is an array.
            var element = fieldType.IsArray ? fieldType.GetElementType()! : fieldType.IsGenericType ? fieldType.GetGenericArguments()[0] : fieldType;
            if (value is JsonObject nested && IsRecord(fieldType))
            {
                CompareKeys(fieldType, nested, where + "." + key, problems);
            }
            else if (value is JsonArray items && IsRecord(element))
            {
                for (var i = 0; i < items.Count; i++)
                {
                    if (items[i] is JsonObject item)
                    {
                        CompareKeys(element, item, where + "." + key + "[" + i + "]", problems);
                    }
                }
            }
        }

        foreach (var (name, field) in fields)
        {
            // Nested calls leave topLevel false, so the switches replaced at the start may be
            // absent only from the root of an asset, not from a record inside it.
            if (!json.ContainsKey(name) && !json.Any(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)) && !(topLevel && SetAtStart.Contains(field.Name)))
            {
                problems.Add(where + ": field \"" + name + "\" is not set");
            }
        }
    }

    /// <summary>Every text in the object graph of a configuration record, by its path.</summary>
    private static void CollectTexts(object? value, string where, List<(string, string)> into, ISet<string> skip)
    {
        switch (value)
        {
            case null:
                return;
            // Must come before the IEnumerable case: a string is also a sequence of characters,
            // and walked as one it would add nothing to the list.
            case string text:
                into.Add((where, text));
                return;
            case IEnumerable items:
                var i = 0;
                foreach (var item in items)
                {
                    // Items get their index in the path, so a list field upgradesIcons of
                    // SpriteConfig would give SpriteConfig.upgradesIcons[0], then [1].
                    CollectTexts(item, where + "[" + i++ + "]", into, skip);
                }

                return;
        }

        // Numbers, enums and other non-records end the walk here. Visited objects are not
        // remembered, so the records must not refer back to themselves.
        if (!IsRecord(value.GetType()) && value is not AbstractGameConfig)
        {
            return;
        }

        foreach (var field in DataFields(value.GetType()))
        {
            // Skipping goes by the C# field name, not the JSON name, and applies at every depth.
            if (!skip.Contains(field.Name))
            {
                CollectTexts(field.GetValue(value), where + "." + field.Name, into, skip);
            }
        }
    }
}
