namespace com.lunder.nimbals;

/// <summary>A framework service made by <see cref="SingletonCreator"/>, told once when it is new.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
