namespace com.lunder.nimbals;

/// <summary>A listener on the event bus; <paramref name="key"/> is the composite key (layer &lt;&lt; 16) + event key.</summary>
public delegate void OnEvent(int key, params object[] param);
