namespace Kavrelo.Services.Ads;

/// <summary>What an ad load asks for; the stand-in only notes whether test ads were wanted.</summary>
public sealed record AdRequest(bool TestAds, IReadOnlyList<string> Keywords)
{
    public sealed class Builder
    {
        private readonly List<string> keywords = [];
        private bool testAds;

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public Builder AddTestDevice()
        {
            testAds = true;
            return this;
        }

        public AdRequest Build() => new(testAds, [.. keywords]);
    }
}
