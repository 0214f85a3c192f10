namespace Kestrel.HyperCasual;

/// <summary>Which ads provider the SDK starts, under which scene-object name, with which ad unit ids.</summary>
public sealed record AdsProviderPlan(AdsProviderKind Kind, string ObjectName, IReadOnlyList<string> Ids, string MediationTag)
{
    /// <summary>
    /// The Huawei store gets its own provider with no ids; otherwise "MP" picks the first mediation with its three
    /// ad units, and any other tag (an empty one too) the second with its application key.
    /// </summary>
    public static AdsProviderPlan For(AndroidUtils.Storefront storefront, string mediationTag, Func<string, string> local)
    {
        var tag = mediationTag ?? "";
        if (storefront == AndroidUtils.Storefront.HuaweiAppGallery)
            return new AdsProviderPlan(AdsProviderKind.Huawei, "HuaweiAdsService", [], tag);
        if (tag == "MP")
            return new AdsProviderPlan(AdsProviderKind.MoPub, "MoPubProvider", [local("MoPub_rewarded"), local("MoPub_interstitial"), local("MoPub_banner")], tag);
        return new AdsProviderPlan(AdsProviderKind.IronSource, "IronSourceProvider", [local("IronSource_id")], tag);
    }

    /// <summary>The mediation the attribution SDK is told about: the tag, or "IS" when there is none.</summary>
    public string AttributionMediation => MediationTag.Length > 0 ? MediationTag : "IS";
}
