/*
 * Hands a journal and label to Probe through its static fields, which its constructor reads, and
 * clears them even if AddComponent throws.
 */
using Ironbar.Engine;

namespace Ironbar.Engine.Tests.Support;

public static class ProbeJournal
{
    public static Probe AddProbe(this GameObject go, List<string> journal, string label = "")
    {
        Probe.NextJournal = journal;
        Probe.NextLabel = label;
        try
        {
            return go.AddComponent<Probe>();
        }
        finally
        {
            Probe.NextJournal = null;
            Probe.NextLabel = "";
        }
    }
}
