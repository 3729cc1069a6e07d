namespace Lm.Extend;

/// <summary>A singleton that finishes its own set-up once it has been created.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
