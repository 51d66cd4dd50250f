namespace Kestrune.Platform;

/// <summary>A share sheet that records every share it was asked for, for tests.</summary>
public sealed class MemoryShareSheet : IShareSheet
{
    private readonly List<ShareRequest> shares = new();

    /// <summary>Every share opened, oldest first, with a missing file already left out.</summary>
    public IReadOnlyList<ShareRequest> Shares => shares;

    public void Share(string? filePath, string subject, string text) =>
        shares.Add(new ShareRequest(ShareAttachment.Existing(filePath), subject, text));
}
