namespace Vellin.Tools.ArtGen;

/// <summary>Ear shapes; with the tail they make each silhouette recognisable.</summary>
public enum Ears { Pointed, Big, Folded, Curled, Floppy, Long, Butterfly, Round, Tufted, Small, Triangle, LopLong }
