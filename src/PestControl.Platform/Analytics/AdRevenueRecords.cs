namespace PestControl.Platform;

/// <summary>The value of one paid AdMob impression: micros of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode, int Precision);

/// <summary>What AppLovin MAX tells about one paid impression.</summary>
public sealed record MaxAdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue);
