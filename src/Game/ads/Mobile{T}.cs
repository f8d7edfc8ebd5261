namespace Corvane.Ads;

/// <summary>A buffered ad and the unscaled engine time at which its load completed.</summary>
public class Mobile<T>
    where T : class
{
    public Mobile(T ad, float startTime)
    {
        this.ad = ad;
        this.startTime = startTime;
    }

    public T ad;

    public float startTime;
}
