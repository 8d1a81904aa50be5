namespace ParkServer.Content;

/// <summary>One named asset of a content bundle.</summary>
public sealed record BundleAsset(string Name, BundleAssetKind Kind, byte[] Data);
