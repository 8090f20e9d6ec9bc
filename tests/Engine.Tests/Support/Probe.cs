using Ironbar.Engine;

namespace Ironbar.Engine.Tests.Support;

/// <summary>Writes "label:Hook" into a journal for every hook it receives.</summary>
public class Probe : Behaviour
{
    /// <summary>Journal and label given to probes as they are constructed (by AddComponent, clones or loading).</summary>
    public static List<string>? NextJournal;
    public static string NextLabel = "";

    [NotAuthored] public List<string>? Journal = NextJournal;
    public string Label = NextLabel;

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update() => Write("Update");
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write(paused ? "Pause" : "Resume");

    private void Write(string hook) => Journal?.Add(Label.Length == 0 ? hook : $"{Label}:{hook}");
}
