/*
 * Overrides the lifecycle hooks of a component so that each call adds one "label.hook" line to a
 * list the test supplies; probes given the same list record their calls in one common order.
 */
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Core;

/// <summary>Appends (name, hook) to a shared journal, so tests can assert the exact order of hooks.</summary>
public sealed class ProbeComponent : Component
{
    public required List<string> Journal { get; init; }

    public string Label { get; init; } = "p";

    public Action? OnUpdateAction { get; set; }

    protected override void OnCreated() => Journal.Add($"{Label}.created");

    protected override void OnEnabled() => Journal.Add($"{Label}.enabled");

    protected override void OnDisabled() => Journal.Add($"{Label}.disabled");

    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}.update");
        // Runs after the journal line, so whatever the action sets off is journalled behind this
        // update.
        OnUpdateAction?.Invoke();
    }

    protected override void OnPause(bool paused) => Journal.Add($"{Label}.{(paused ? "paused" : "resumed")}");

    protected override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
}
