/*
 * Describes the campaign that led to this install and sorts it into a segment. The stored fields
 * can be set only when the record is created, and IsResolved, Fingerprint and Segment are worked
 * out from them on each read. Those three are left out of the JSON, so they cannot disagree with
 * the fields.
 */
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Vraskmoor.Game.Services.Attribution;

/// <summary>Where this install came from.</summary>
public sealed partial record AcquisitionInfo
{
    public const string SegmentAdRoas = "adroas";
    public const string SegmentPaid = "paid";
    public const string SegmentOrganic = "organic";
    public const string SegmentUnattributed = "unattributed";
    public const string SegmentUntrusted = "untrusted";
    public const string SegmentNoConsent = "no_consent";

    private static readonly HashSet<string> AdRoasTokens = new(StringComparer.OrdinalIgnoreCase) { "ADROAS" };

    private static readonly Dictionary<string, string> SegmentsByNetwork = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Unattributed"] = SegmentUnattributed,
        ["Untrusted Devices"] = SegmentUntrusted,
        ["No User Consent"] = SegmentNoConsent,
    };

    public string? Network { get; init; }
    public string? Campaign { get; init; }
    public string? Adgroup { get; init; }
    public string? Creative { get; init; }
    public string? TrackerToken { get; init; }
    public string? CostType { get; init; }
    public bool HasCostAmount { get; init; }
    public double CostAmount { get; init; }
    public string? CostCurrency { get; init; }

    [JsonIgnore]
    public bool IsResolved => !string.IsNullOrEmpty(Network) || !string.IsNullOrEmpty(Campaign);

    /// <summary>
    /// Equal for two infos with the same source. A null and an empty field look alike here, and a
    /// change in cost alone does not show.
    /// </summary>
    [JsonIgnore]
    public string Fingerprint => string.Join('|', Network, Campaign, Adgroup, Creative, TrackerToken);

    [JsonIgnore]
    public string Segment
    {
        get
        {
            // The campaign is tested before the network and whole tokens must match: US_AdRoas-v2
            // splits into US, AdRoas and v2 and matches, while adroas2 does not.
            if (AdRoasTokens.Overlaps(TokenSeparator.Split(Campaign ?? ""))) return SegmentAdRoas;
            string network = Network ?? "";
            if (network.Contains("organic", StringComparison.OrdinalIgnoreCase)) return SegmentOrganic;
            // A network not listed counts as paid, and so does an empty one; check IsResolved to
            // tell an info with no network or campaign from a paid install.
            return SegmentsByNetwork.GetValueOrDefault(network, SegmentPaid);
        }
    }

    [GeneratedRegex(@"[^\p{L}\p{Nd}]+")]
    private static partial Regex TokenSeparator { get; }
}
