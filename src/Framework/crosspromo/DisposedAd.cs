namespace Tessera.CrossPromo;

/// <summary>The error every destroyed ad reports when it is used again.</summary>
internal static class DisposedAd
{
    public const string Message = "This ad is disposed and should no longer be used. Request new ad through the service.";

    /// <summary>Reports the error through the exception policy (raised or only logged).</summary>
    public static void Report() => Diagnostics.Exceptions.Throw(new InvalidOperationException(Message));
}
