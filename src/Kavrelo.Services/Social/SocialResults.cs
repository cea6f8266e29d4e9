namespace Kavrelo.Services.Social;

/// <summary>The answer to one permission request.</summary>
public sealed record LoginResult(string? Error, bool Cancelled, string RawResult, IReadOnlyList<string> GrantedPermissions);

/// <summary>The answer to one graph call: the raw JSON reply, and the error text when it failed.</summary>
public sealed record GraphResult(string? Error, string RawResult);

public sealed record ShareResult(string? Error, bool Cancelled, string? PostId);
