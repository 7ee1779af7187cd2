/*
 * Lets tests check lifecycle order by appending "Label.Method" entries to one list, in the order
 * the engine makes the calls.
 */
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Tests.Support;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so entries stay from one test to the next until a test clears them.
    /// </summary>
    public static List<string> Journal { get; } = [];

    public string Label { get; set; } = "r";

    public Action? OnUpdateAction { get; set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        // Runs after the entry is written, so whatever the action journals comes behind this
        // Update.
        OnUpdateAction?.Invoke();
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
