namespace Steelborne.Data;

/// <summary>The audio mixer's exposed volume parameters, in decibels.</summary>
public interface IVolumeMixer
{
    void SetVolume(string parameter, float decibels);
}
