namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// One thing the bot sets out to do: walk to a spot and stand on it until the chore is done, or give up once
/// standing there changes nothing for a while.
/// </summary>
internal sealed class Chore
{
    public Chore(string what, Spot place, Func<bool> done, Func<int> progress, float patienceSeconds = 3f, float limitSeconds = 90f)
    {
        What = what;
        Place = place;
        Stand = place.Position;
        Done = done;
        Progress = progress;
        PatienceSeconds = patienceSeconds;
        LimitSeconds = limitSeconds;
    }

    /// <summary>Said when the bot stalls on it.</summary>
    public string What { get; }

    public Spot Place { get; }

    /// <summary>Where to stand: the place's own position unless set otherwise.</summary>
    public System.Numerics.Vector3 Stand { get; init; }

    public Func<bool> Done { get; }

    /// <summary>A number that moves while standing on the place helps; the chore is dropped once it stops moving.</summary>
    public Func<int> Progress { get; }

    public float PatienceSeconds { get; }

    /// <summary>The longest the chore is given, walk included, even while it keeps moving.</summary>
    public float LimitSeconds { get; }

    /// <summary>The key its place is given a rest under after a chore there came to nothing.</summary>
    public string Key => Place.Path;

    public override string ToString() => What;
}
