using System.Reflection;
using System.Runtime.CompilerServices;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The one list of the game's services against the static state the game really keeps.</summary>
public sealed class GameServicesTests : StartupTestBase
{
    // Static fields that are no service state: scratch buffers reused within one call, and the
    // configuration assets' once-only hook into the unload list (the list itself is registered).
    private static readonly HashSet<string> NotServiceState = new(StringComparer.Ordinal)
    {
        "GameGraphicRaycaster._found",
        "AbstractGameConfig`1._unloaderRegistered",
    };

    [Fact]
    public void Every_type_that_keeps_static_state_is_registered()
    {
        var registered = GameServices.Registry.Services.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        var missing = StateFields()
            .Select(f => Owner(f.Field))
            .Where(owner => !registered.Contains(owner))
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, "Not in GameServices: " + string.Join(", ", missing));
    }

    [Fact]
    public void After_a_full_start_one_call_leaves_no_service_state_behind()
    {
        // The start of a fresh process, then the test's folders and answers put back.
        var switches = GameSwitches.Current;
        GameServices.DropAll();
        var fresh = Snapshot();
        AppPaths.Configure(DataDir, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(DataDir, "prefs.json"));
        GameSwitches.Current = switches;

        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the game did not reach the main scene");
        GameSwitches.Current.IsEditor = true;
        GameSwitches.Current.CloudForcedError = "down";
        WindowsController.WindowsQueueEndEvent += () => { };
        SoundsController.CurrentLocationMusic = () => "theme";
        Assert.NotEqual(fresh, Snapshot());

        GameServices.DropAll();

        var after = Snapshot();
        var left = fresh.Keys.Where(k => fresh[k] != after[k]).Select(k => $"{k}: {fresh[k]} -> {after[k]}").ToList();
        Assert.True(left.Count == 0, "Left behind: " + string.Join("; ", left));
        Assert.False(BuildSettings.IsEditor);
        Assert.True(LocalCloudStore.Available);
    }

    /// <summary>Every static field of the game that can change after start-up, on closed generic bases too.</summary>
    private static IEnumerable<(string Name, FieldInfo Field)> StateFields()
    {
        var types = typeof(GameServices).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsNested(t))
            .ToList();
        var bases = types.Select(t => t.BaseType)
            .Where(b => b is { IsGenericType: true } && b.Assembly == typeof(GameServices).Assembly)
            .Select(b => b!);
        foreach (var type in types.Concat(bases).Distinct())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var name = Display(type) + "." + field.Name;
                if (field.IsLiteral || field.IsInitOnly || NotServiceState.Contains(GenericName(field)))
                {
                    continue;
                }

                yield return (name, field);
            }
        }
    }

    /// <summary>The registered name that owns a field: the type, the service of a single-instance base, or the configuration assets.</summary>
    private static string Owner(FieldInfo field)
    {
        var type = field.DeclaringType!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Singleton<>))
        {
            return type.GetGenericArguments()[0].Name;
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(AbstractGameConfig<>)
            ? nameof(AbstractGameConfig)
            : type.Name;
    }

    /// <summary>Each field's value as "null", the value of a plain value, or the type of an object (a fresh object of the same type counts as the start).</summary>
    private static Dictionary<string, string> Snapshot() =>
        StateFields().ToDictionary(f => f.Name, f =>
        {
            var value = f.Field.GetValue(null);
            return value switch
            {
                null => "null",
                Delegate d => "delegate " + d.Method.Name + " x" + d.GetInvocationList().Length,
                ValueType or string => value.ToString() ?? "",
                _ => "a " + value.GetType().Name,
            };
        });

    private static bool IsNested(Type t) => t.IsNested && t.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute));

    private static string Display(Type t) =>
        t.IsGenericType ? t.Name + "<" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + ">" : t.Name;

    private static string GenericName(FieldInfo f) =>
        (f.DeclaringType!.IsGenericType ? f.DeclaringType.GetGenericTypeDefinition().Name : f.DeclaringType.Name) + "." + f.Name;
}
