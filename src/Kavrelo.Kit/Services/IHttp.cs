namespace Kavrelo.Kit.Services;

public sealed record HttpResult<T>(bool Ok, T? Value, string? Error, int Status = 0)
{
    public static HttpResult<T> Fail(string error, int status = 0) => new(false, default, error, status);

    public static HttpResult<T> Success(T value, int status = 200) => new(true, value, null, status);
}

/// <summary>Limits on one download; the defaults keep a bad server from stalling or flooding the game.</summary>
public sealed record HttpLimits
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxRedirects { get; init; } = 3;

    public long MaxBytes { get; init; } = 1 << 20;
}

/// <summary>HTTP GET whose answers arrive on the main thread, between frames.</summary>
public interface IHttp
{
    void GetText(string url, Action<HttpResult<string>> done, HttpLimits? limits = null);

    void GetBytes(string url, Action<HttpResult<byte[]>> done, HttpLimits? limits = null);
}
