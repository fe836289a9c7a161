/*
 * Names choices for settings, weapon views, button and panel animation, axes and directions, each
 * with an explicit number that survives a reordering of the members.
 */
namespace Tarnel.Foundation;

public enum ItemPauseType { Music = 0, Sound = 1, Vibrate = 2 }

public enum ShowWeaponInfoType { BackPack = 0, ChooseDraw = 1 }

public enum ShowWeaponChooseType { ForgeShop = 0, Galary = 1, Auction = 2, SwordTest = 3 }

public enum EnumBtnAnim { None = 0, Scale = 1 }

public enum AxisType { Horizontal = 0, Vertical = 1 }

public enum UIShowType { Fade = 0, Scale = 1, FadeAndScale = 2 }

public enum CarDirection { Top = 0, Bot = 1, Left = 2, Right = 3 }

public enum PeopleDirection { Left = 0, Right = 1 }
