/*
 * Holds one recorded request and renders it as a short line of text.
 */
namespace Regolith.Engine.Ads;

/// <summary>One request the service received, as recorded for tests and diagnostics.</summary>
public readonly record struct AdServiceCall(string Operation, AdPlacement? Placement = null, int? ViewId = null, bool? Consent = null)
{
    public override string ToString()
    {
        var parts = new List<string>();
        // Unset parts are left out: "Show" with ViewId 2 and Consent false gives "Show(view 2, no
        // consent)".
        if (Placement is { } p)
            parts.Add(p.ToString());
        if (ViewId is { } v)
            parts.Add("view " + v);
        if (Consent is { } c)
            parts.Add(c ? "consent" : "no consent");
        return parts.Count == 0 ? Operation : $"{Operation}({string.Join(", ", parts)})";
    }
}
