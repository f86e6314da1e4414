/*
 * Records lifecycle calls as text so that tests can compare their order. Give several probes the
 * same journal list to see their calls interleaved, and set a label to tell them apart: "a" yields
 * "a.Awake", an empty label plain "Awake".
 */
using System.Collections;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests;

/// <summary>A behaviour that writes every handler it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> journal = new();
    public string label = "";

    private void Note(string what) => journal.Add(label.Length == 0 ? what : $"{label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    /// <summary>
    /// Nothing is noted until the routine is resumed after its yield, so a routine stopped before
    /// then leaves no entry.
    /// </summary>
    public IEnumerator NextFrameThenNote()
    {
        yield return null;
        Note("Routine");
    }
}
