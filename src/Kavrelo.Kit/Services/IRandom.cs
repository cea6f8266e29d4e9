namespace Kavrelo.Kit.Services;

/// <summary>Uniform random numbers: integers with the upper bound excluded, floats with both ends included.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);

    float Range(float minInclusive, float maxInclusive);
}
